using System.Globalization;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Hosting;

/// <summary>Writes log lines as text ("12.345 Info message"), flushed line by line so a crash loses nothing.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink, IDisposable
{
    /// <summary>Appends to the log file; one bigger than <paramref name="keepBytes"/> is first renamed to NAME.1.</summary>
    public static TextLogSink ToFile(string path, long keepBytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > keepBytes) File.Move(path, path + ".1", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextLogSink(new StreamWriter(stream));
    }

    public void Write(in LogEntry entry)
    {
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entry.Time,8:0.000} {entry.Level,-7} {entry.Message}"));
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
