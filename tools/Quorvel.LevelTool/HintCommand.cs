/*
 * Rewrites level files in place, one at a time: each is read, given the hint of its recorded
 * solution and saved before the next is opened.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.content;

namespace Quorvel.LevelTool;

/// <summary>"hint": redraws each named level's hint from the recorded solution beside it (after a solution was recorded by hand, say).</summary>
public static class HintCommand
{
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        if (files.Count == 0)
        {
            errors.WriteLine("hint: name one or more level files");
            // Exit code 2 means no file was named; 1 means a file failed.
            return 2;
        }
        var reader = new LevelReader();
        var writer = new LevelWriter();
        foreach (var path in files)
        {
            try
            {
                var template = reader.ReadFile(path);
                // The solution loads before the write, so a failure here leaves this level's file
                // unchanged.
                HintDots.Apply(template, InputScript.Load(LevelVerifier.SolutionPathFor(path)));
                writer.WriteFile(template, path);
                output.WriteLine($"{Path.GetFileName(path)}: hint redrawn from its solution");
            }
            catch (Exception e) when (e is LevelFormatException or InvalidDataException or IOException)
            {
                errors.WriteLine($"hint: {e.Message}");
                // The first failure ends the run: earlier files keep their new hints, later ones
                // are not read.
                return 1;
            }
        }
        return 0;
    }
}
