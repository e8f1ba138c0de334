using System.Reflection;
using System.Text.Json;
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Core;

namespace Quorvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"quorvel: {e.Message}");
            return ExitCodes.BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionParser.HelpText);
            return ExitCodes.Ok;
        }

        try
        {
            var dataDirectory = DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
            if (options.PrefsStress is { } count) return PrefsStress.Run(dataDirectory, count, Console.Out);
            var contentDirectory = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
            CheckReadable(options, contentDirectory);
            // The gallery shows pictures only: an empty first scene instead of the game.
            Action<Runtime, string> install = options.Gallery ? (r, _) => r.Scenes.Add("Splash", _ => { }) : InstallGame;
            return options.Headless
                ? HeadlessHost.Run(options, dataDirectory, contentDirectory, install, Console.Error)
                : WindowHost.Run(options, dataDirectory, contentDirectory, install, Console.Error);
        }
        catch (HostException e)
        {
            Console.Error.WriteLine($"quorvel: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or FormatException)
        {
            Console.Error.WriteLine($"quorvel: cannot read the game's files: {e.Message}");
            return ExitCodes.UnreadableContent;
        }
    }

    private static void CheckReadable(HostOptions options, string contentDirectory)
    {
        if (!Directory.Exists(contentDirectory))
            throw new HostException(ExitCodes.UnreadableContent, $"content folder '{contentDirectory}' does not exist (use --content DIR)");
        foreach (var (option, path) in new[] { ("--script", options.ScriptFile), ("--ads", options.AdsFile) })
            if (path != null && !File.Exists(path))
                throw new HostException(ExitCodes.UnreadableContent, $"{option} file '{path}' does not exist");
        if (options.RemoteConfig is { } rc && !rc.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !rc.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !File.Exists(rc))
            throw new HostException(ExitCodes.UnreadableContent, $"--remote-config '{rc}' is neither an http(s) address nor an existing file");
        if (options.RecordFile is { } record)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(record));
            if (dir != null && !Directory.Exists(dir))
                throw new HostException(ExitCodes.UnreadableContent, $"--record folder '{dir}' does not exist");
        }
    }

    // The game's scenes come from Quorvel.Game's bootstrap.
    private static void InstallGame(Runtime runtime, string contentDirectory)
    {
        var bootstrap = typeof(Quorvel.Game.content.SpriteCatalogue).Assembly.GetType("Quorvel.Game.scenes.GameBootstrap")
            ?? throw new HostException(ExitCodes.Failure, "this build has no game scenes (Quorvel.Game.scenes.GameBootstrap is missing)");
        var install = bootstrap.GetMethod("Install", BindingFlags.Public | BindingFlags.Static, [typeof(Runtime), typeof(string)])
            ?? throw new HostException(ExitCodes.Failure, "GameBootstrap.Install(Runtime, string) is missing");
        try
        {
            install.Invoke(null, [runtime, contentDirectory]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
