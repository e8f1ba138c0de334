/*
 * Turns the argument list into one immutable HostOptions record, or throws OptionException with a
 * message for the first problem met. Parse walks the arguments once, and each option replaces the
 * record with a changed copy, its value read by the local Value and checked by a small helper such
 * as PositiveInt or WithSize. Rules about combinations run only after the walk, so the order of
 * options on the command line doesn't matter to them. No file or directory is touched here: paths
 * are checked only as text.
 */
using System.Globalization;
using Quorvel.Game.state;

namespace Quorvel.Desktop.CommandLine;

/// <summary>Reads the command line into <see cref="HostOptions"/>; every option is listed in <see cref="HelpText"/>.</summary>
public static class OptionParser
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs a line here and an arm there.
    /// The indent of the closing quotes is the margin stripped from every line, so text must not
    /// start left of it.
    /// </summary>
    public const string HelpText =
        """
        Usage: quorvel [options]

        Play Quorvel, a one-finger stretchy-hand puzzle game.

        Options:
          -h, --help               show this list and exit
          --data-dir DIR           where prefs.json, quorvel.log and analytics/ live
                                   (default $XDG_DATA_HOME/quorvel, else ~/.local/share/quorvel)
          --content DIR            level content folder (default: content/ beside the program)
          --level N                start straight in level N (1..140), as if picked from the level
                                   list, instead of the splash and home screens (for testers)
          --headless               run without a window: frames of 1/60 s as fast as possible, no sound
          --script FILE            play a recorded input script instead of the mouse; the window then
                                   steps the game by fixed 1/60 s frames, as a headless run does
          --record FILE            record your input in the window as a script, in fixed 1/60 s frames
          --fps N                  cap the window at N frames per second (try a replay on a slow machine)
          --frames N               stop after N frames
          --seconds S              stop after S seconds of game time
          --screenshot FILE        save the last window frame as PNG when the run ends (window only)
          --size WxH               window size in pixels (default 540x960; bars only past 9:21 or 16:10)
          --memory-mb N            report N MB of system memory (play as a low-memory phone)
          --offline                report the internet as unreachable
          --remote-config PATH|URL remote configuration: a JSON object of keys to texts
          --ads FILE               simulated advert networks' settings (JSON)
          --mute                   do not open the audio device
          --sounds-out DIR         write every sound of the game as a WAV file into DIR, print each one's
                                   length, peak and loudness, and exit (needs no window or sound card)
          --audio-out FILE         headless: record what the player would hear as a WAV file
          --app-id ID              the application id the game reports (store page, analytics)
          --bench                  print frame times and start-up time when the run ends
          --gallery                show every sprite of the catalogue instead of the game (window only)
          --routes                 draw the paths that level objects travel (F2 switches them on and off)
          --prefs-stress N         write N preferences, one a frame, printing "stored KEY VALUE" once each
                                   is on disk, then exit (used by the tests; needs no window)

        Scripts are text: one line per change, "TIME X Y HELD [KEY...]" with TIME in seconds, X and Y as
        fractions of the picture's centred 9:16 frame (x right, y down, 0..1), HELD 1 or 0. Lines starting
        with # are comments.

        Exit status: 0 normal end, 2 bad arguments, 3 no display, 4 unreadable content or files.
        """;

    /// <summary>
    /// Returns a record whose options have each passed their own check and, unless help was asked
    /// for, the combination rules below. An empty list gives the defaults of HostOptions.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the loop's next step passes over the value. It must be called once per option
            // that has a value, and not at all for a plain switch.
            string Value()
            {
                // Another long option is not swallowed as a value: "--script --mute" fails with
                // "--script needs a value". A single dash does pass, so "--frames -5" reaches
                // PositiveInt and gets its more exact message; a bare "--" also counts as a value.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new OptionException($"{arg} needs a value");
                return args[++i];
            }

            // Each arm copies the record with one change, so a repeated option keeps its last
            // value: "--level 3 --level 5" starts level 5. The two discard arms must stay last and
            // in this order, since the final one matches everything and would hide the message for
            // unknown options.
            o = arg switch
            {
                "-h" or "--help" => o with { ShowHelp = true },
                "--data-dir" => o with { DataDirectory = NonEmpty(arg, Value()) },
                "--content" => o with { ContentDirectory = NonEmpty(arg, Value()) },
                "--level" => o with { Level = LevelNumber(arg, Value()) },
                "--headless" => o with { Headless = true },
                "--script" => o with { ScriptFile = NonEmpty(arg, Value()) },
                "--record" => o with { RecordFile = NonEmpty(arg, Value()) },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--fps" => o with { FrameRateCap = PositiveInt(arg, Value()) },
                "--seconds" => o with { Seconds = PositiveSeconds(arg, Value()) },
                "--screenshot" => o with { ScreenshotFile = NonEmpty(arg, Value()) },
                "--size" => WithSize(o, arg, Value()),
                "--memory-mb" => o with { MemoryMb = PositiveInt(arg, Value()) },
                "--offline" => o with { Offline = true },
                "--remote-config" => o with { RemoteConfig = NonEmpty(arg, Value()) },
                "--ads" => o with { AdsFile = NonEmpty(arg, Value()) },
                "--mute" => o with { Mute = true },
                "--sounds-out" => o with { SoundsOutDirectory = NonEmpty(arg, Value()) },
                "--audio-out" => o with { AudioOutFile = NonEmpty(arg, Value()) },
                "--app-id" => o with { ApplicationId = NonEmpty(arg, Value()) },
                "--bench" => o with { Bench = true },
                "--gallery" => o with { Gallery = true },
                "--routes" => o with { ShowRoutes = true },
                "--prefs-stress" => o with { PrefsStress = PositiveInt(arg, Value()) },
                _ when arg.StartsWith('-') => throw new OptionException($"unknown option {arg} (see --help)"),
                _ => throw new OptionException($"unexpected argument '{arg}' (see --help)"),
            };
        }
        // Help skips the combination rules, so "--help --headless --gallery" still returns. The
        // whole list has been read by now, though, so an unknown option or bad value after --help
        // still throws.
        if (o.ShowHelp) return o;

        // From here on the rules compare options with each other; the first one broken is the one
        // reported.
        if (o.Headless && o.ScreenshotFile != null)
            throw new OptionException("--screenshot needs a window; drop --headless");
        if (o.Headless && o.Gallery)
            throw new OptionException("--gallery needs a window; drop --headless");
        if (o.Headless && o.ShowRoutes)
            throw new OptionException("--routes needs a window; drop --headless");
        if (o.Headless && o.RecordFile != null)
            throw new OptionException("--record records play in the window; drop --headless");
        if (o.AudioOutFile != null && !o.Headless)
            throw new OptionException("--audio-out records a headless run; in the window the sound goes to the device (add --headless)");
        // Only the ending is compared, in any letter case: "run.WAV" passes, "run.ogg" does not.
        if (o.AudioOutFile != null && !o.AudioOutFile.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            throw new OptionException($"--audio-out '{o.AudioOutFile}' must name a .wav file");
        // A script replaces the live input that --record would write down, so the two exclude each
        // other.
        if (o.ScriptFile != null && o.RecordFile != null)
            throw new OptionException("--record records real play; it cannot be combined with --script");
        // Only window runs get here with a screenshot name, as --headless with --screenshot has
        // already thrown.
        if (o.ScreenshotFile != null && !o.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionException($"--screenshot '{o.ScreenshotFile}' must name a .png file");
        return o;
    }

    /// <summary>
    /// Rejects blank text, such as an unset shell variable in quotes, and otherwise returns the
    /// value untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option} needs a non-empty value") : value;

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail while "007" gives 7. A
    /// number too big for int, such as 3000000000, fails to parse and gets the same message.
    /// </summary>
    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionException($"{option} expects a whole number above 0, not '{value}'");

    /// <summary>
    /// The upper bound sits in a pattern, so Static.TotalLevels has to stay a compile-time
    /// constant. HelpText spells the range out as digits and must be changed along with it.
    /// </summary>
    private static int LevelNumber(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= Static.TotalLevels
            ? n
            : throw new OptionException($"{option} expects a level number from 1 to {Static.TotalLevels}, not '{value}'");

    /// <summary>
    /// Fractions and exponents are allowed, with a point in every locale: "1.5" and "2e3" both
    /// work. The finite test is needed because "Infinity" parses and is above 0.
    /// </summary>
    private static double PositiveSeconds(string option, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0
            ? s
            : throw new OptionException($"{option} expects a number of seconds above 0, not '{value}'");

    /// <summary>
    /// Sets both dimensions together or throws; one message covers bad form and bad range.
    /// </summary>
    private static HostOptions WithSize(HostOptions o, string option, string value)
    {
        // "540x960" splits into 540 and 960. "540" gives one part and "1x2x3" three, so both fail
        // the count; "540x" gives an empty second part, which fails to parse.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 90 and <= 8192 && h is >= 160 and <= 8192)
            return o with { WindowWidth = w, WindowHeight = h };
        throw new OptionException($"{option} expects WIDTHxHEIGHT between 90x160 and 8192x8192, not '{value}'");
    }
}
