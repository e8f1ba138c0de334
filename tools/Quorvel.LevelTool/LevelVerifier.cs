using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Game.content;

namespace Quorvel.LevelTool;

/// <summary>Plays each level's solution from the level's start and reports how the attempt ended.</summary>
public static class LevelVerifier
{
    public const string SolutionExtension = ".solution";

    /// <summary>Seconds of play after the script's last sample before an attempt counts as unfinished.</summary>
    public const double Grace = 5;

    public sealed record Result(string Level, LevelSession.Outcome Outcome, double GameTime, double WallSeconds);

    public static string SolutionPathFor(string levelPath) => Path.ChangeExtension(levelPath, SolutionExtension);

    public static IEnumerable<string> LevelFiles(string contentDirectory) =>
        Directory.GetFiles(Path.Combine(contentDirectory, LevelCatalogue.LevelsFolder), "*.json").Order(StringComparer.Ordinal);

    /// <summary>The challenge levels, in file-name order; none when the folder is absent.</summary>
    public static IEnumerable<string> ChallengeFiles(string contentDirectory)
    {
        var dir = Path.Combine(contentDirectory, LevelCatalogue.ChallengeFolder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
    }

    public static Result Play(GameObject template, InputScript script, string name)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var session = LevelSession.Start(template, new ScriptInputSource(script));
        session.RunUntilOutcome(script.Duration + Grace);
        double time = session.Result == LevelSession.Outcome.None ? session.Runtime.Time.Time : session.ResultTime;
        return new Result(name, session.Result, time, watch.Elapsed.TotalSeconds);
    }

    public static Result PlayFile(string levelPath, LevelReader? reader = null)
    {
        var template = (reader ?? new LevelReader()).ReadFile(levelPath);
        var script = InputScript.Load(SolutionPathFor(levelPath));
        return Play(template, script, Path.GetFileName(levelPath));
    }
}
