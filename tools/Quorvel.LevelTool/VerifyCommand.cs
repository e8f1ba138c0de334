using Quorvel.Game.content;

namespace Quorvel.LevelTool;

/// <summary>"verify": plays every level's and challenge level's solution and prints per level won or lost and the game time.</summary>
public static class VerifyCommand
{
    public static int Run(string content, TextWriter output, TextWriter errors)
    {
        var files = LevelVerifier.LevelFiles(content).Concat(LevelVerifier.ChallengeFiles(content)).ToList();
        if (files.Count == 0)
        {
            errors.WriteLine($"no levels in {Path.Combine(content, LevelCatalogue.LevelsFolder)}");
            return 1;
        }
        int failures = 0;
        double game = 0, wall = 0;
        var reader = new LevelReader();
        foreach (var file in files)
        {
            LevelVerifier.Result r;
            try
            {
                r = LevelVerifier.PlayFile(file, reader);
            }
            catch (Exception e) when (e is LevelFormatException or InvalidDataException or IOException)
            {
                output.WriteLine($"{Path.GetFileName(file),-18} error  {e.Message}");
                failures++;
                continue;
            }
            var verdict = r.Outcome switch
            {
                LevelSession.Outcome.Won => "won",
                LevelSession.Outcome.Lost => "lost",
                _ => "unfinished",
            };
            if (r.Outcome != LevelSession.Outcome.Won) failures++;
            game += r.GameTime;
            wall += r.WallSeconds;
            output.WriteLine($"{r.Level,-18} {verdict,-10} {r.GameTime,7:0.00} s game time");
        }
        output.WriteLine($"{files.Count - failures}/{files.Count} won; {game:0.00} s game time in {wall:0.000} s wall time ({(wall > 0 ? game / wall : 0):0}x)");
        return failures == 0 ? 0 : 1;
    }
}
