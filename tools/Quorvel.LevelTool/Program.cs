/*
 * Runs the tool from the command line: the first argument picks a command, and the returned number
 * becomes the process exit code. Trace and the commands with their own argument forms are
 * dispatched first, before any content directory is looked for. Verify, check and playthrough
 * share one step that takes the directory from the second argument or searches for it upwards.
 * Usage errors handled here return 2, while the command classes supply their own codes.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.LevelTool;

return Run(args);

static int Run(string[] args)
{
    // Both cases print the help, but a call without arguments returns 2 so that a script notices
    // it, while an explicit request for help returns 0.
    if (args.Length == 0 || args[0] is "-h" or "--help")
    {
        Console.WriteLine("quorvel-leveltool verify [CONTENT_DIR]   play every level's and challenge level's solution headless (shared out over worker processes); non-zero exit if any is not won");
        Console.WriteLine("quorvel-leveltool solve [--write] [--jobs N] LEVEL.json|CONTENT_DIR...  search for a winning drag by play; --write records it and redraws the hint");
        Console.WriteLine("quorvel-leveltool hint LEVEL.json...      redraw each level's hint from its recorded solution");
        Console.WriteLine("quorvel-leveltool check [CONTENT_DIR]    measure every level from play and print the table; non-zero exit on a level that fails");
        Console.WriteLine("quorvel-leveltool lines [--write CONTENT_DIR] [N]  play the drawn-line level drafts (solution, straight stroke, no line); --write writes them");
        Console.WriteLine("quorvel-leveltool playthrough [CONTENT_DIR]  record the launch-to-level-1-won script into CONTENT_DIR");
        Console.WriteLine("quorvel-leveltool trace LEVEL.json [naive|SCRIPT]  play the level's solution (or the first naive player, or a script) and print the hand, the arm and the prizes every 0.25 s");
        Console.WriteLine("quorvel-leveltool report DATA_DIR...      the level funnel and advert counts read from each player's analytics/ files");
        return args.Length == 0 ? 2 : 0;
    }
    if (args[0] == "trace" && args.Length > 1)
    {
        if (!File.Exists(args[1]))
        {
            Console.Error.WriteLine($"trace: no level file '{args[1]}'");
            return 2;
        }
        Trace(LevelFile.Load(args[1]), args.Length > 2 ? args[2] : null);
        return 0;
    }
    // The slice drops the command name, so each command sees only its own arguments, and an empty
    // array when there are none.
    if (args[0] == "lines") return LineCommand.Run(args[1..], Console.Out);
    if (args[0] == "verify-part") return VerifyCommand.RunPart(args[1..], Console.Out);
    if (args[0] == "solve") return SolveCommand.Run(args[1..], Console.Out, Console.Error);
    if (args[0] == "hint") return HintCommand.Run(args[1..], Console.Out, Console.Error);
    if (args[0] == "report") return ReportCommand.Run(args[1..], Console.Out, Console.Error);
    string content;
    try
    {
        // A directory given by the caller is taken as it stands; only the search in FindContent
        // raises the exception caught below.
        content = args.Length > 1 ? args[1] : FindContent();
    }
    catch (DirectoryNotFoundException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    switch (args[0])
    {
        case "verify":
            return VerifyCommand.Run(content, Console.Out, Console.Error);
        case "check":
            return CheckCommand.Run(content, Console.Out, Console.Error);
        case "playthrough":
            // Record runs to its end before the file is opened for writing, so a playthrough that
            // throws leaves an earlier script untouched.
            File.WriteAllText(Path.Combine(content, Playthrough.FileName), Playthrough.Record(content).ToText("From launch: Play on the home screen, then level 1's solution"));
            Console.WriteLine($"wrote {Playthrough.FileName}");
            return 0;
        default:
            Console.Error.WriteLine($"unknown command '{args[0]}'; try --help");
            return 2;
    }
}

static string FindContent()
{
    // Climbs from the working directory to the root, where Parent is null. Started in /a/b it
    // tries /a/b/content, /a/content and then /content. The levels folder must exist inside, so an
    // unrelated folder named content is passed over.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
    {
        var c = Path.Combine(d.FullName, "content");
        if (Directory.Exists(Path.Combine(c, LevelCatalogue.LevelsFolder))) return c;
    }
    throw new DirectoryNotFoundException("no content/levels folder here or above; pass CONTENT_DIR");
}

static void Trace(LevelFile level, string? player)
{
    // The word naive is matched before file names, so a script file with exactly that name needs a
    // path such as ./naive.
    var script = player == null ? level.Solution
        : player == "naive" ? NaivePlayers.Plans(LevelLayout.Of(level.Template)).First().Plan.ToScript()
        : InputScript.Load(player);
    var session = LevelSession.Start(level.Template, new ScriptInputSource(script));
    var line = session.Find<Quorvel.Engine.Rendering.LineRenderer>("Arm");
    var hand = session.Object("Hand");
    // Gathered once before play starts, so every row lists the same prizes in the same order.
    var prizes = session.Level.SelfAndDescendants().Where(o => o.GetComponent<Quorvel.Game.hand.PickTheObject>() != null).ToList();
    double next = 0;
    // Play ends at the first outcome, or once the script plus the grace time has run out; in that
    // case the last line prints None.
    while (session.Result == LevelSession.Outcome.None && session.Runtime.Time.Time < script.Duration + LevelVerifier.Grace)
    {
        session.Step();
        if (session.Runtime.Time.Time < next) continue;
        // The next row is counted from the due time and not from the current frame, so rows do not
        // drift: a frame at 0.26 prints the row due at 0.25 and the next falls due at 0.50.
        next += 0.25;
        var h = hand.Transform.Position;
        var pts = string.Join(" ", line.GetPositions().Select(p => $"({p.X:0.00},{p.Y:0.00})"));
        var held = string.Join(" ", prizes.Select(o => $"{o.Name} ({o.Transform.Position.X:0.00},{o.Transform.Position.Y:0.00})"));
        Console.WriteLine($"{session.Runtime.Time.Time,6:0.00} hand ({h.X:0.00},{h.Y:0.00}) {held} arm {pts}");
    }
    Console.WriteLine($"{session.Result} at {session.ResultTime:0.00} s");
}
