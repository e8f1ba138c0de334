/*
 * Tests how ElfSymbols reads function offsets from the raylib library file on disk, and how
 * GlfwInputHook.Locate turns them into callable addresses. The first test derives the load address
 * from one exported function, confirms it with others, then uses it to predict where the hidden
 * setters must be. The second feeds in damaged copies of the same file, which must give an empty
 * result and no exception.
 */
using System.Runtime.InteropServices;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests;

/// <summary>GLFW's setters are found inside raylib's library, where they are not exported, and bad files give nothing.</summary>
public class ElfSymbolsTests
{
    /// <summary>
    /// The first two are exported by the library; the glfw ones can only be found through the
    /// file's symbol table.
    /// </summary>
    private static readonly string[] Names = ["GetMousePosition", "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    private static (IntPtr Library, string Path) Raylib()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        // Starts from a function's address in memory to find the file it was mapped from, so the
        // file examined is the one actually loaded.
        var path = GlfwInputHook.MappedFile((ulong)NativeLibrary.GetExport(library, "GetMousePosition"));
        Assert.NotNull(path);
        return (library, path);
    }

    [LinuxFact]
    public void The_hidden_glfw_setters_sit_at_the_offsets_the_exported_functions_agree_on()
    {
        var (library, path) = Raylib();
        // The premise: the package's build keeps GLFW to itself, so the dynamic exports alone would not do.
        Assert.False(NativeLibrary.TryGetExport(library, "glfwSetMouseButtonCallback", out _));

        // The unknown name must simply be missing from the result, without spoiling the other
        // four.
        var f = ElfSymbols.Functions(path, [.. Names, "NoSuchFunction"]);
        Assert.Equal(Names.Order(), f.Keys.Order());
        Assert.Equal(4, f.Values.Distinct().Count());
        // Every exported function's table entry lies the same distance from where it really is.
        var loadedAt = (ulong)NativeLibrary.GetExport(library, "GetMousePosition") - f["GetMousePosition"];
        foreach (var exported in new[] { "InitWindow", "IsKeyDown", "GetTouchPointCount" })
            Assert.Equal((ulong)NativeLibrary.GetExport(library, exported), loadedAt + ElfSymbols.Functions(path, [exported])[exported]);

        var setters = GlfwInputHook.Locate();
        Assert.NotNull(setters);
        Assert.Equal(loadedAt + f["glfwSetMouseButtonCallback"], (ulong)setters.Value.MouseButton);
        Assert.Equal(loadedAt + f["glfwSetKeyCallback"], (ulong)setters.Value.Key);
    }

    [LinuxFact]
    public void Files_that_are_not_a_whole_elf_library_give_no_functions()
    {
        var (_, path) = Raylib();
        var whole = File.ReadAllBytes(path);
        using var dir = new TempDirectory();
        // The patched cases alter one header byte each: byte 4 is the ELF class, byte 5 the byte
        // order, and 0x2F the top byte of the little-endian section header offset, which 0x7F
        // pushes far beyond the file.
        var cases = new Dictionary<string, byte[]>
        {
            ["empty"] = [],
            ["text"] = "not a library at all, just words"u8.ToArray(),
            ["header only"] = whole[..64],
            ["cut in half"] = whole[..(whole.Length / 2)],
            ["32-bit class"] = With(whole, 4, 1),
            ["big-endian"] = With(whole, 5, 2),
            ["section headers past the end"] = With(whole, 0x2F, 0x7F),
        };
        foreach (var (name, bytes) in cases)
        {
            var file = dir.File(name);
            File.WriteAllBytes(file, bytes);
            Assert.True(ElfSymbols.Functions(file, Names).Count == 0, name);
        }
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        // Works on a copy, since the cases all start from the same array.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
