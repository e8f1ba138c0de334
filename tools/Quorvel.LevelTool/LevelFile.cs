using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Game.content;

namespace Quorvel.LevelTool;

/// <summary>A level's file read back: the object tree to instantiate and the recorded solution beside it.</summary>
public sealed record LevelFile(string Path, GameObject Template, InputScript Solution)
{
    public static LevelFile Load(string path, LevelReader? reader = null) =>
        new(path, (reader ?? new LevelReader()).ReadFile(path), InputScript.Load(LevelVerifier.SolutionPathFor(path)));

    /// <summary>The level or challenge level whose root is named <paramref name="title"/>, wherever it sits in the order.</summary>
    public static LevelFile ByTitle(string contentDirectory, string title)
    {
        var reader = new LevelReader();
        foreach (var path in LevelVerifier.LevelFiles(contentDirectory).Concat(LevelVerifier.ChallengeFiles(contentDirectory)))
        {
            var template = reader.ReadFile(path);
            if (template.Name == title) return new LevelFile(path, template, InputScript.Load(LevelVerifier.SolutionPathFor(path)));
        }
        throw new FileNotFoundException($"no level titled '{title}' in {contentDirectory}");
    }

    /// <summary>The corners of the recorded drag after the press, in world units: the way its hint shows.</summary>
    public System.Numerics.Vector2[] Route => HintDots.Corners(Solution).Skip(1).ToArray();
}
