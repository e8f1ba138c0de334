using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.LevelTool;

return Run(args);

static int Run(string[] args)
{
    if (args.Length == 0 || args[0] is "-h" or "--help")
    {
        Console.WriteLine("quorvel-leveltool verify [CONTENT_DIR]   play every level's and challenge level's solution headless; non-zero exit if any is not won");
        Console.WriteLine("quorvel-leveltool solve [--write] [--jobs N] LEVEL.json|CONTENT_DIR...  search for a winning drag by play; --write records it and redraws the hint");
        Console.WriteLine("quorvel-leveltool check [CONTENT_DIR]    measure every level from play and print the table; non-zero exit on a level that fails");
        Console.WriteLine("quorvel-leveltool build [CONTENT_DIR]    write the built-in levels and challenge levels and their solutions into CONTENT_DIR");
        Console.WriteLine("quorvel-leveltool playthrough [CONTENT_DIR]  record the launch-to-level-1-won script into CONTENT_DIR");
        Console.WriteLine("quorvel-leveltool trace N|cN [naive]     play built-in level N or challenge level N (1-based) and print the hand and the arm every 0.25 s");
        return args.Length == 0 ? 2 : 0;
    }
    if (args[0] == "trace" && args.Length > 1)
    {
        bool challenge = args[1].StartsWith('c');
        var book = challenge ? ChallengeBook.All : LevelBook.All;
        if (int.TryParse(challenge ? args[1][1..] : args[1], out int n) && n >= 1 && n <= book.Count)
        {
            Trace(book[n - 1], args.Length > 2 && args[2] == "naive");
            return 0;
        }
    }
    if (args[0] == "solve") return SolveCommand.Run(args[1..], Console.Out, Console.Error);
    string content;
    try
    {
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
        case "build":
            Build(content);
            return 0;
        case "playthrough":
            File.WriteAllText(Path.Combine(content, Playthrough.FileName), Playthrough.Record(content).ToText("From launch: Play on the home screen, then level 1's solution"));
            Console.WriteLine($"wrote {Playthrough.FileName}");
            return 0;
        default:
            Console.Error.WriteLine($"unknown command '{args[0]}'; try --help");
            return 2;
    }
}

static void Build(string content)
{
    BuildFolder(Path.Combine(content, LevelCatalogue.LevelsFolder), LevelBook.All);
    BuildFolder(Path.Combine(content, LevelCatalogue.ChallengeFolder), ChallengeBook.All);
}

static void BuildFolder(string dir, IReadOnlyList<LevelBook.Entry> book)
{
    Directory.CreateDirectory(dir);
    var writer = new LevelWriter();
    foreach (var e in book)
    {
        var path = Path.Combine(dir, e.File);
        writer.WriteFile(e.Build().Root, path);
        File.WriteAllText(LevelVerifier.SolutionPathFor(path), LevelBook.Solution(e).ToText($"{e.Title}: recorded solution, played from the level's start"));
        Console.WriteLine($"wrote {e.File}");
    }
}

static string FindContent()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
    {
        var c = Path.Combine(d.FullName, "content");
        if (Directory.Exists(Path.Combine(c, LevelCatalogue.LevelsFolder))) return c;
    }
    throw new DirectoryNotFoundException("no content/levels folder here or above; pass CONTENT_DIR");
}

static void Trace(LevelBook.Entry e, bool naive)
{
    var script = naive ? LevelBook.Naive(e) : LevelBook.Solution(e);
    var session = LevelSession.Start(e.Build().Root, new ScriptInputSource(script));
    var line = session.Find<Quorvel.Engine.Rendering.LineRenderer>("Arm");
    var hand = session.Object("Hand");
    double next = 0;
    while (session.Result == LevelSession.Outcome.None && session.Runtime.Time.Time < script.Duration + LevelVerifier.Grace)
    {
        session.Step();
        if (session.Runtime.Time.Time < next) continue;
        next += 0.25;
        var h = hand.Transform.Position;
        var pts = string.Join(" ", line.GetPositions().Select(p => $"({p.X:0.00},{p.Y:0.00})"));
        Console.WriteLine($"{session.Runtime.Time.Time,6:0.00} hand ({h.X:0.00},{h.Y:0.00}) arm {pts}");
    }
    Console.WriteLine($"{session.Result} at {session.ResultTime:0.00} s");
}
