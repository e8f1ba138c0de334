/*
 * Runs the desktop program from command line to exit code. Main parses the arguments, answers the
 * modes that need no host (help, sound export, preference stress), then checks the input paths and
 * hands one of two install callbacks to a headless or a window host. The callback fills the
 * runtime with the game or, for the gallery, an empty scene. Expected failures become one line on
 * the error stream and an exit code.
 */
using System.Text.Json;
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Core;
using Quorvel.Game.scenes;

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
            // Sound export returns before any folder is resolved, and the stress run before the
            // content folder is checked, so a missing content folder stops neither.
            if (options.SoundsOutDirectory is { } soundsOut) return SoundExport.Run(soundsOut, Console.Out);
            var dataDirectory = DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
            if (options.PrefsStress is { } count) return PrefsStress.Run(dataDirectory, count, Console.Out);
            // The default folder lies beside the executable; a relative path from the options is
            // resolved against the current directory instead.
            var contentDirectory = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
            CheckReadable(options, contentDirectory);
            // The gallery shows pictures only: an empty first scene instead of the game.
            Action<Runtime, GamePlatform, string> install = options.Gallery ? InstallGallery : InstallGame;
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
            // Only the exception types in the filter are reported this way; any other leaves Main
            // unhandled.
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
        // A bad advert settings file stops the run before a window opens.
        if (options.AdsFile != null) Ads.AdSettingsReader.Load(options.AdsFile);
        // An http(s) address is accepted by its prefix alone, in any letter case, and is not
        // contacted here; other values must name an existing file.
        if (options.RemoteConfig is { } rc && !rc.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !rc.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !File.Exists(rc))
            throw new HostException(ExitCodes.UnreadableContent, $"--remote-config '{rc}' is neither an http(s) address nor an existing file");
        if (options.RecordFile is { } record)
        {
            /// <summary>
            /// GetFullPath lets a bare file name yield the current directory. A root path has no
            /// parent and gives null, which skips the check.
            /// </summary>
            var dir = Path.GetDirectoryName(Path.GetFullPath(record));
            if (dir != null && !Directory.Exists(dir))
                throw new HostException(ExitCodes.UnreadableContent, $"--record folder '{dir}' does not exist");
        }
    }

    private static void InstallGame(Runtime runtime, GamePlatform platform, string contentDirectory) =>
        GameBootstrap.Start(runtime, platform, contentDirectory);

    private static void InstallGallery(Runtime runtime, GamePlatform platform, string contentDirectory)
    {
        GameBootstrap.Start(runtime, platform, contentDirectory: null);
        runtime.Scenes.Add("Splash", _ => { });
    }
}
