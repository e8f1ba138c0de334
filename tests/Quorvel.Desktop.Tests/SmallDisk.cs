/*
 * Gives tests a disk of a few kilobytes that really runs full, by mounting a tmpfs through the
 * system's mount program. Supported should be asked first, since the constructor throws where
 * mounting fails. Fill and Free can then alternate until Dispose unmounts the folder.
 */
using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>A tiny tmpfs mounted over a folder: a disk that really fills up. Needs root and mount.</summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Probing starts processes and mounts a disk, so it happens once and the answer is kept.
    /// </summary>
    private static readonly Lazy<bool> _supported = new(Probe);

    public SmallDisk(string path, int kilobytes)
    {
        Path = path;
        Directory.CreateDirectory(path);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path))
            throw new InvalidOperationException($"cannot mount a tmpfs on {path}");
    }

    public static bool Supported => _supported.Value;

    public string Path { get; }

    /// <summary>Fills the disk to the last byte with one file, which <see cref="Free"/> deletes.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: what we wanted.
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    /// <summary>
    /// The -l option detaches the mount even while files on it are still open.
    /// </summary>
    public void Dispose() => Run("umount", "-l", Path);

    private static bool Probe()
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvel-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir)) return false;
            Run("umount", dir);
            return true;
        }
        finally
        {
            // This delete is not recursive, so it relies on the unmount having left the folder
            // empty.
            Directory.Delete(dir);
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started, for instance because it is not installed; that
            // counts as a failed run.
            return false;
        }
    }
}
