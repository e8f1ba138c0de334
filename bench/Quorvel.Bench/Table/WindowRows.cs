using System.Globalization;

namespace Quorvel.Bench.Table;

/// <summary>
/// The window rows: the game with --bench (uncapped frames, no sound) against the bare Raylib-cs program drawing
/// as many primitives as the game's busiest frame, at two window sizes, alternating the programs each round.
/// The game runs as the README's command runs it (scripts/play.sh: compiled ahead of time where a C toolchain
/// is found); the start-up and memory rows are also given like for like: both programs compiled ahead of
/// time, and both the ordinary JIT build. The game plays the busiest level (the level with the most
/// components, alone in a copy of the content folder, so Play opens it); a second game run opens the settings
/// popup on the home screen.
/// </summary>
public sealed class WindowRows(string root, int rounds, TextWriter log)
{
    private const string Player = "scripts/play.sh";
    private const string PlayerNative = "out/game/quorvel";
    private const string GameJit = "src/Quorvel.Desktop/bin/Release/net10.0/quorvel";
    private const string Bare = "bench/Quorvel.BareWindow/bin/Release/net10.0/bare-window";
    private const string BareNativeFolder = "out/bench/bare-window";
    // Home appears after the splash; Play (centre) at 2.5 s, the settings button (top right) in the popup run.
    private const string PlayScript = "0 0.5 0.56 0\n2.5 0.5 0.56 1\n2.6 0.5 0.56 0\n";
    private const string PopupScript = "0 0.894 0.059 0\n2.5 0.894 0.059 1\n2.6 0.894 0.059 0\n";
    private const string RunSeconds = "6";

    public sealed class Size
    {
        public Sample GameMemory = new(), BareMemory = new(), GameStartup = new(), BareStartup = new();
        public Sample GameFrame = new(), BareFrame = new(), FirstLoad = new();
        // Each round's game figure over the bare one measured right after it: the machine's speed drifts less
        // within a round than across the run.
        public Sample MemoryRatio = new(), StartupRatio = new(), FrameRatio = new();
        // Like for like: both compiled ahead of time, and both the JIT build.
        public Like Native = new(), Jit = new();
    }

    public sealed class Like
    {
        public Sample GameMemory = new(), BareMemory = new(), GameStartup = new(), BareStartup = new();
        public Sample MemoryRatio = new(), StartupRatio = new();

        public void Add(string game, string bare)
        {
            GameMemory.Add(Processes.Number(game, @"peak resident memory ([\d.]+) MiB"));
            BareMemory.Add(Processes.Number(bare, @"peak resident memory ([\d.]+) MiB"));
            GameStartup.Add(Processes.Number(game, @"start-up to first drawn frame ([\d.]+) ms"));
            BareStartup.Add(Processes.Number(bare, @"start-up to first drawn frame ([\d.]+) ms"));
            MemoryRatio.Add(GameMemory.Last / BareMemory.Last);
            StartupRatio.Add(GameStartup.Last / BareStartup.Last);
        }
    }

    /// <summary>How the README's command built the game ("ahead-of-time build" or "JIT build").</summary>
    public string PlayerBuild { get; private set; } = "";

    /// <summary>Whether the bare program could be compiled ahead of time here (the like-for-like native rows).</summary>
    public bool HasNative { get; private set; }

    public Dictionary<string, Size> Sizes { get; } = new();
    public Sample PopupFrame { get; } = new();
    public Sample PlainFrame { get; } = new();
    public Sample PopupRatio { get; } = new();
    public string BusiestLevel { get; private set; } = "";

    public void Measure(bool withPopup = true)
    {
        Processes.Build(root, "src/Quorvel.Desktop");
        Processes.Build(root, "bench/Quorvel.BareWindow");
        // The README's command compiles the game on its first run; that run is not timed.
        Processes.Run(Path.Combine(root, Player), new[] { "--help" }, root);
        var bareNative = PublishBareNative();
        HasNative = bareNative != null && File.Exists(Path.Combine(root, PlayerNative));
        var work = Directory.CreateTempSubdirectory("quorvel-bench-");
        try
        {
            var content = BusiestContent(work.FullName);
            var play = Path.Combine(work.FullName, "play.script");
            var popup = Path.Combine(work.FullName, "popup.script");
            File.WriteAllText(play, PlayScript);
            File.WriteAllText(popup, PopupScript);
            foreach (var size in new[] { "540x960", "1080x1920" })
            {
                var s = Sizes[size] = new Size();
                for (int r = 0; r < rounds; r++)
                {
                    string RunGame(string program, string tag) => Processes.Run(Path.Combine(root, program),
                        new[] { "--bench", "--mute", "--size", size, "--seconds", RunSeconds, "--script", play, "--content", content, "--data-dir", Path.Combine(work.FullName, $"data-{size}-{r}-{tag}") },
                        root, window: true).Output;
                    var game = RunGame(Player, "player");
                    PlayerBuild = Processes.Text(game, @"^bench: window .*, (ahead-of-time build|JIT build)$") ?? "unknown build";
                    int frames = FrameTotal(game);
                    var drew = System.Text.RegularExpressions.Regex.Match(game, @"scene Game\s+drew at most sprites (\d+) lines (\d+) rects (\d+) texts (\d+)");
                    if (!drew.Success) throw new InvalidOperationException("the game run never drew the level:\n" + game);
                    string RunBare(string program) => Processes.Run(program,
                        new[] { "--size", size, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--sprites", drew.Groups[1].Value,
                                "--lines", drew.Groups[2].Value, "--rects", drew.Groups[3].Value, "--texts", drew.Groups[4].Value },
                        root, window: true).Output;
                    var bare = RunBare(Path.Combine(root, Bare));
                    s.GameMemory.Add(Processes.Number(game, @"peak resident memory ([\d.]+) MiB"));
                    s.BareMemory.Add(Processes.Number(bare, @"peak resident memory ([\d.]+) MiB"));
                    s.GameStartup.Add(Processes.Number(game, @"start-up to first drawn frame ([\d.]+) ms"));
                    s.BareStartup.Add(Processes.Number(bare, @"start-up to first drawn frame ([\d.]+) ms"));
                    s.GameFrame.Add(Processes.Number(game, @"scene Game\s+frames\s+\d+\s+mean\s+[\d.]+ ms\s+median\s+([\d.]+) ms"));
                    s.BareFrame.Add(Processes.Number(bare, @"frame median ([\d.]+) ms"));
                    s.FirstLoad.Add(Processes.Number(game, @"level load ([\d.]+) ms"));
                    s.MemoryRatio.Add(s.GameMemory.Last / s.BareMemory.Last);
                    s.StartupRatio.Add(s.GameStartup.Last / s.BareStartup.Last);
                    s.FrameRatio.Add(s.GameFrame.Last / s.BareFrame.Last);
                    if (HasNative) s.Native.Add(RunGame(PlayerNative, "native"), RunBare(bareNative!));
                    s.Jit.Add(RunGame(GameJit, "jit"), bare);
                    log.WriteLine($"  window {size} round {r + 1}: game {s.GameFrame.Last:0.00} ms/frame, bare {s.BareFrame.Last:0.00}, {frames} frames, drew {drew.Value[(drew.Value.IndexOf("sprites", StringComparison.Ordinal))..]}; "
                        + $"memory {s.GameMemory.Last:0.0} / {s.BareMemory.Last:0.0} MiB ({PlayerBuild} / JIT build)"
                        + (HasNative ? $", {s.Native.GameMemory.Last:0.0} / {s.Native.BareMemory.Last:0.0} MiB (both ahead of time)" : "")
                        + $", {s.Jit.GameMemory.Last:0.0} / {s.Jit.BareMemory.Last:0.0} MiB (both JIT)");
                }
            }
            for (int r = 0; r < (withPopup ? rounds : 0); r++)
            {
                var output = Processes.Run(Path.Combine(root, Player),
                    new[] { "--bench", "--mute", "--size", "540x960", "--seconds", RunSeconds, "--script", popup, "--data-dir", Path.Combine(work.FullName, $"popup-{r}") },
                    root, window: true).Output;
                PlainFrame.Add(Processes.Number(output, @"scene Home\s+frames\s+\d+\s+mean\s+[\d.]+ ms\s+median\s+([\d.]+) ms"));
                PopupFrame.Add(Processes.Number(output, @"scene Home\+popup\s+frames\s+\d+\s+mean\s+[\d.]+ ms\s+median\s+([\d.]+) ms"));
                PopupRatio.Add(PopupFrame.Last / PlainFrame.Last);
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // The bare program compiled ahead of time with the same C toolchain scripts/play.sh picks; null without one.
    private string? PublishBareNative()
    {
        var linker = Processes.NativeLinker();
        if (linker == null)
        {
            log.WriteLine("  no C toolchain (clang or gcc): the like-for-like ahead-of-time rows are left out");
            return null;
        }
        var folder = Path.Combine(root, BareNativeFolder);
        try
        {
            Processes.Run("dotnet", new[] { "publish", Path.Combine(root, "bench/Quorvel.BareWindow"), "-c", "Release", "-p:PublishAot=true",
                $"-p:CppCompilerAndLinker={linker}", "-o", folder, "-nologo", "-v", "q" }, root);
        }
        catch (InvalidOperationException e)
        {
            log.WriteLine($"  the bare program's ahead-of-time build failed, so the like-for-like rows are left out: {e.Message}");
            return null;
        }
        return Path.Combine(folder, "bare-window");
    }

    private static int FrameTotal(string output) =>
        System.Text.RegularExpressions.Regex.Matches(output, @"scene \S+\s+frames\s+(\d+)").Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

    // A copy of the content folder whose only level is the one with the most components.
    private string BusiestContent(string work)
    {
        var source = Path.Combine(root, "content");
        var levels = Directory.GetFiles(Path.Combine(source, "levels"), "*.json");
        var busiest = levels.OrderByDescending(f => CountOf(File.ReadAllText(f), "\"type\"")).ThenBy(f => f, StringComparer.Ordinal).First();
        BusiestLevel = Path.GetFileName(busiest);
        var target = Path.Combine(work, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("levels" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && Path.GetFileNameWithoutExtension(file) != Path.GetFileNameWithoutExtension(busiest)) continue;
            var to = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    private static int CountOf(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
