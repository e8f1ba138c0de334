/*
 * Stamps each message with the clock's time and passes it to the registered sinks in the order
 * they were added.
 */
namespace Quorvel.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The game's diagnostic log. Its lines are behaviour, so tests read them through a sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<double> _clock;

    /// <summary>
    /// Without a clock, entries carry time 0.
    /// </summary>
    public Log(Func<double>? clock = null) => _clock = clock ?? (() => 0);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock());
        // Sinks run on the caller's thread. One must not add or remove sinks from inside Write, as
        // changing the list makes this loop throw.
        foreach (var sink in _sinks) sink.Write(entry);
    }
}
