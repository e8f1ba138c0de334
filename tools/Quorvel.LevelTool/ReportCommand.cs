/*
 * Collects each player's analytics files into one LevelFunnel and prints its rendering. Nothing
 * goes to the output until every directory has been read, so a missing folder or a failed read
 * returns 2 with a message and no partial report.
 */
using Quorvel.Engine.Files;

namespace Quorvel.LevelTool;

/// <summary>report DATA_DIR...: the level funnel of the players whose data directories are given.</summary>
public static class ReportCommand
{
    /// <summary>
    /// File names without extension: app-analytics is read from analytics/app-analytics.jsonl.
    /// </summary>
    public static readonly string[] Services = { "app-analytics", "game-analytics", "app-metrics", "attribution" };

    /// <summary>An analytics file larger than this is refused rather than read into memory.</summary>
    public const long FileLimit = 64L << 20;

    public static int Run(string[] dataDirectories, TextWriter output, TextWriter error)
    {
        if (dataDirectories.Length == 0)
        {
            error.WriteLine("report: give one or more data directories (each with an analytics/ folder)");
            return 2;
        }
        var funnel = new LevelFunnel();
        foreach (var dir in dataDirectories)
        {
            var folder = Path.Combine(dir, "analytics");
            if (!Directory.Exists(folder))
            {
                error.WriteLine($"report: no analytics/ folder in '{dir}'");
                return 2;
            }
            var services = new Dictionary<string, IEnumerable<string>>();
            foreach (var service in Services)
            {
                var file = Path.Combine(folder, service + ".jsonl");
                // A service without a file gets no entry in the dictionary; the player is still
                // added.
                if (!File.Exists(file)) continue;
                try
                {
                    services[service] = BoundedFile.ReadAllText(file, FileLimit).Split('\n');
                }
                catch (IOException e)
                {
                    error.WriteLine($"report: {e.Message}");
                    return 2;
                }
            }
            // The folder name identifies the player. The full path turns "." into a real name, and
            // trimming matters because "data/p1/" would otherwise give an empty one.
            funnel.Add(Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir))), services);
        }
        output.Write(funnel.Render());
        return 0;
    }
}
