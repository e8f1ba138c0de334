/*
 * Plays the drafts in LineBook headlessly and turns the outcomes into a process exit code. Run
 * builds each draft, sends three scripts through Play, and writes the level with its solution only
 * when the draft passes. Its search mode goes to Search instead, which samples altered strokes for
 * one draft and prints the winners as source text for LineBook. Both modes judge by the outcome
 * Play returns.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.hand;
using Quorvel.TestSupport;

namespace Quorvel.LevelTool;

/// <summary>"lines": plays each drawn-line draft three ways and, with --write, writes the drafts that pass.</summary>
public static class LineCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length > 1 && args[0] == "search") return Search(int.Parse(args[1]) - 1, output);
        // The folder is taken off first, so "--write out 3" leaves "3" in rest, which both selects
        // the third draft and turns on the trace.
        string? write = args.Length > 1 && args[0] == "--write" ? args[1] : null;
        var rest = write != null ? args[2..] : args;
        bool verbose = rest.Length > 0;
        int bad = 0;
        foreach (var (e, i) in LineBook.All.Select((e, i) => (e, i)))
        {
            if (rest.Length > 0 && rest[0] != (i + 1).ToString()) continue;
            var template = e.Build().Root;
            // Read from the template before play, so the no-line hand aims at where the prize
            // starts, not where it comes to rest.
            var prize = template.SelfAndDescendants().First(o => o.GetComponent<PickTheObject>() != null);
            var at = new Vector2(prize.Transform.Position.X, prize.Transform.Position.Y);
            var solution = Play(template, LineBook.Solution(e), verbose ? output : null);
            var straight = Play(template, LineBook.StraightStroke(e), null);
            var none = Play(template, LineBook.NoLine(e, at), null);
            // The line must be needed as well as sufficient; the straight stroke is only reported
            // and never fails a draft.
            bool ok = solution == LevelSession.Outcome.Won && none != LevelSession.Outcome.Won;
            output.WriteLine($"{e.File} {e.Title,-16} solution {solution}, straight stroke {straight}, no line {none}{(ok ? "" : "  FAIL")}");
            if (!ok) { bad++; continue; }
            if (write == null) continue;
            var path = Path.Combine(write, LevelCatalogue.LevelsFolder, e.File);
            var script = LineBook.Solution(e);
            HintDots.Apply(template, script);
            new LevelWriter().WriteFile(template, path);
            File.WriteAllText(LevelVerifier.SolutionPathFor(path), script.ToText($"{e.Title}: draw the line, then take the prize"));
        }
        return bad == 0 ? 0 : 1;
    }

    // Tries strokes around the draft's own: each point moved on a grid of 0.15 units.
    private static int Search(int index, TextWriter output)
    {
        var e = LineBook.All[index];
        var template = e.Build().Root;
        var offsets = new List<Vector2>();
        // Seven steps each way give 49 offsets, reaching 0.45 units on either axis.
        for (int dx = -3; dx <= 3; dx++)
            for (int dy = -3; dy <= 3; dy++) offsets.Add(new Vector2(dx, dy) * 0.15f);
        // The fixed seed repeats the same trials on each run.
        var rng = new Random(1);
        int found = 0;
        for (int trial = 0; trial < 400 && found < 5; trial++)
        {
            var stroke = e.Stroke.Select(p => p + offsets[rng.Next(offsets.Count)]).ToArray();
            var candidate = e with { Stroke = stroke };
            if (Play(template, LineBook.Solution(candidate), null) != LevelSession.Outcome.Won) continue;
            found++;
            output.WriteLine("won: " + string.Join(" ", stroke.Select(p => $"V({p.X:0.00}f, {p.Y:0.00}f)")));
        }
        return found > 0 ? 0 : 1;
    }

    private static LevelSession.Outcome Play(Quorvel.Engine.Core.GameObject template, InputScript script, TextWriter? trace)
    {
        var session = LevelSession.Start(template, new ScriptInputSource(script));
        double next = 0;
        // An attempt that outlasts the script plus the grace period returns None, which callers
        // count as not won.
        while (session.Result == LevelSession.Outcome.None && session.Runtime.Time.Time < script.Duration + LevelVerifier.Grace)
        {
            session.Step();
            // Traces the first step, then about every half second of game time.
            if (trace == null || session.Runtime.Time.Time < next) continue;
            next += 0.5;
            var movers = session.Level.SelfAndDescendants().Where(o => o.Name is "Gem" or "Coin" or "Crown" or "Saw" or "Hand")
                .Select(o => $"{o.Name} ({o.Transform.Position.X:0.00},{o.Transform.Position.Y:0.00})");
            var line = session.Runtime.Objects.FindObjectsOfType<Quorvel.Game.lines.MLine>().FirstOrDefault(l => l.GameObject.Name == "Line");
            var lp = line == null ? "" : $" line ({line.Transform.Position.X:0.00},{line.Transform.Position.Y:0.00}) {line.Transform.Rotation:0}°";
            trace.WriteLine($"{session.Runtime.Time.Time,5:0.0} {string.Join(" ", movers)}{lp}");
        }
        return session.Result;
    }
}
