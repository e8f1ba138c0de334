/*
 * Reads, writes and replays a recorded solution as text. Parse checks each line and keeps the
 * samples in time order, which Duration and the player depend on. Format writes the same four
 * fields back, and Player hands out an input source that walks the samples forward as frames ask
 * for input.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvel.Engine.Input;

namespace Quorvel.LevelTool;

/// <summary>
/// A level's recorded solution in the desktop's input-script text: one sample a line, "TIME X Y HELD [KEY...]",
/// time in seconds from the level's start, X and Y as fractions of the picture (x right, y down), HELD 0 or 1.
/// Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class SolutionScript
{
    public readonly record struct Sample(double Time, float X, float Y, bool Held);

    /// <summary>
    /// Takes the list without checking it; the order and range rules are enforced in Parse, so
    /// samples built elsewhere must already keep them.
    /// </summary>
    public SolutionScript(IReadOnlyList<Sample> samples) => Samples = samples;

    public IReadOnlyList<Sample> Samples { get; }
    public double Duration => Samples.Count == 0 ? 0 : Samples[^1].Time;

    public static SolutionScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static SolutionScript Parse(string text, string source)
    {
        var samples = new List<Sample>();
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so error messages give the line
            // number an editor shows.
            lineNumber++;
            // Also removes the carriage return that splitting on the line feed leaves in Windows
            // text.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{source} line {lineNumber}";
            if (f.Length < 4) throw new InvalidDataException($"{where}: expected TIME X Y HELD, got '{line}'");
            double t = Number(f[0], where);
            float x = (float)Number(f[1], where), y = (float)Number(f[2], where);
            // Equal times are allowed; the player then uses the later of the two lines.
            if (t < 0 || (samples.Count > 0 && t < samples[^1].Time)) throw new InvalidDataException($"{where}: TIME {f[0]} is negative or goes back");
            if (x is < 0 or > 1 || y is < 0 or > 1) throw new InvalidDataException($"{where}: X and Y must lie in 0..1");
            bool held = f[3] switch
            {
                "1" => true,
                "0" => false,
                _ => throw new InvalidDataException($"{where}: HELD must be 0 or 1, not '{f[3]}'"),
            };
            samples.Add(new Sample(t, x, y, held));
        }
        return new SolutionScript(samples);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point that Parse expects. A held sample at 0.5 s
    /// becomes "0.500000 0.25000 0.75000 1".
    /// </summary>
    public string Format(string? comment = null)
    {
        var b = new StringBuilder();
        if (comment != null) b.Append("# ").Append(comment).Append('\n');
        foreach (var s in Samples)
            b.Append(CultureInfo.InvariantCulture, $"{s.Time:0.000000} {s.X:0.00000} {s.Y:0.00000} {(s.Held ? 1 : 0)}\n");
        return b.ToString();
    }

    /// <summary>Plays the script as the frames' input: the last sample at or before each frame's time.</summary>
    public IInputSource Player(double startTime = 0) => new ScriptPlayer(this, startTime);

    private static double Number(string text, string where) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new InvalidDataException($"{where}: '{text}' is not a number");

    /// <summary>
    /// Holds a cursor that only moves forward, so polled times must not go back and each replay
    /// needs a new player.
    /// </summary>
    private sealed class ScriptPlayer(SolutionScript script, double startTime) : IInputSource
    {
        private int _next;
        private Sample? _current;

        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
        {
            double t = unscaledTime - startTime;
            // The tolerance covers times rounded to six decimals: 1/60 s is written 0.016667, just
            // after the frame itself, and would otherwise be played a frame late.
            while (_next < script.Samples.Count && script.Samples[_next].Time <= t + 1e-6)
                _current = script.Samples[_next++];
            if (_current is not { } s) return InputFrame.Idle(new Vector2(screenWidth / 2f, screenHeight / 2f));
            // Script Y runs down and screen Y runs up: 0.25 on a 1280-pixel height gives 960.
            var position = new Vector2(s.X * screenWidth, (1 - s.Y) * screenHeight);
            return new InputFrame(position, s.Held, s.Held ? 1 : 0, InputFrame.NoKeys);
        }
    }
}
