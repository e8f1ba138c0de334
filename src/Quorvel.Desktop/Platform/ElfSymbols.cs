using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Reads function addresses from a 64-bit little-endian ELF file's full symbol table, which also lists the
/// functions a shared library keeps to itself (absent from its dynamic exports). An address is relative to
/// where the library is loaded.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2, Function = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>The named functions the file defines; names it lacks, and files that are not such ELF, give none.</summary>
    public static IReadOnlyDictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = Read(file, 0, 64, length);
        if (header == null || header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F'
            || header[4] != 2 || header[5] != 1)
            return found;
        var sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A)) != SectionSize) return found;
        var sections = Read(file, sectionsAt, (long)sectionCount * SectionSize, length);
        if (sections == null) return found;

        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionSize, SectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) continue;
            var stringSection = sections.AsSpan((int)link * SectionSize, SectionSize);
            var symbols = Read(file, BinaryPrimitives.ReadInt64LittleEndian(section[24..]), BinaryPrimitives.ReadInt64LittleEndian(section[32..]), length);
            var strings = Read(file, BinaryPrimitives.ReadInt64LittleEndian(stringSection[24..]), BinaryPrimitives.ReadInt64LittleEndian(stringSection[32..]), length);
            if (symbols == null || strings == null) continue;
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.AsSpan(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != Function || value == 0) continue;
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings.AsSpan((int)nameAt);
                var end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                foreach (var w in wanted)
                    if (name.SequenceEqual(w)) found[Encoding.ASCII.GetString(w)] = value;
            }
        }
        return found;
    }

    // A range the file really holds, and small enough to read whole; anything else is not a table we can use.
    private static byte[]? Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, long count, long length)
    {
        if (offset < 0 || count <= 0 || count > 64 << 20 || offset > length - count) return null;
        var bytes = new byte[count];
        return RandomAccess.Read(file, bytes, offset) == count ? bytes : null;
    }
}
