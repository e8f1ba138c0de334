using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.scenes;

namespace Quorvel.LevelTool;

/// <summary>
/// The whole game from launch: the splash, Play on the home screen, then level 1's solution from the moment
/// the level appears. Recorded as one script with times from launch, so the desktop can play it too.
/// </summary>
public static class Playthrough
{
    public const string FileName = "playthrough-level001.script";

    /// <summary>Where Play sits on the home screen, as fractions of the picture (x right, y down).</summary>
    public const float PlayX = 0.5f, PlayY = 0.56f;

    private const double PressAt = 1.5;

    /// <summary>Seconds of idling after the solution: the progress is stored 2 s after the win.</summary>
    public const double AfterWin = 3;

    /// <summary>Plays the game headless with the press and then level 1's solution; returns the combined script.</summary>
    public static InputScript Record(string contentDirectory)
    {
        var press = PressPlay();
        var game = Launch(contentDirectory, press);
        if (!game.StepUntil(() => game.Find<LevelControl>() != null, 600))
            throw new InvalidOperationException("Play did not bring up level 1.");
        double levelStart = game.Runtime.Time.UnscaledTime;
        var solution = LevelFile.Load(LevelVerifier.LevelFiles(contentDirectory).First()).Solution;
        var samples = press.Samples.Concat(solution.Samples.Select(s => s with { Time = Math.Round(s.Time + levelStart, 6) })).ToList();
        // The stored progress advances a while after the win: idle on until it has.
        samples.Add(samples[^1] with { Time = samples[^1].Time + AfterWin });
        return new InputScript(samples);
    }

    public static HeadlessGame Launch(string contentDirectory, InputScript script) =>
        Launch(contentDirectory, new ScriptInputSource(script), new InMemoryPreferenceStore());

    /// <summary>
    /// Level <paramref name="number"/> (1-based) in the real game scene: the stored frontier is set to it,
    /// Play is pressed, and the level's solution plays from the frame the level appears.
    /// </summary>
    public static bool WinInGame(string contentDirectory, int number)
    {
        var input = new Relay { Source = new ScriptInputSource(PressPlay()) };
        var game = Launch(contentDirectory, input, AtFrontier(number));
        if (!game.StepUntil(() => game.Find<LevelControl>() != null, 600)) return false;
        var level = LevelFile.Load(LevelVerifier.LevelFiles(contentDirectory).ElementAt(number - 1));
        if (!game.Find<LevelControl>()!.GameObject.Name.StartsWith(level.Template.Name, StringComparison.Ordinal)) return false;
        // On the levels that offer a challenge the offer holds the hand: the player says no thanks first,
        // unless the solution itself declines it with the back key (the drawn-line levels do).
        game.Step();
        bool declines = level.Solution.Samples.Any(sample => sample.Keys.Contains(Key.Escape));
        if (!declines && GameManager.instance?.challengeLevelPopup is { ActiveInHierarchy: true } offer)
        {
            TapOfferButton(game, input, "NoThanksButton");
            if (!game.StepUntil(() => !offer.ActiveInHierarchy, 600)) return false;
        }
        return WinsFromNow(game, input, level.Solution);
    }

    /// <summary>Taps a button of the open challenge offer where it shows, once the offer has popped in to its full size.</summary>
    private static void TapOfferButton(HeadlessGame game, Relay input, string name)
    {
        var card = GameManager.instance!.challengeLevelPopup!.Transform.Find("Card")!;
        game.StepUntil(() => card.LocalScale.X >= 1f, 60);
        var button = game.Runtime.Objects.FindObjectsOfType<UIRect>().First(r => r.GameObject.Name == name);
        var centre = button.GetScreenRect().Center;
        float x = centre.X / game.Runtime.Screen.Width, y = 1 - centre.Y / game.Runtime.Screen.Height;
        input.Source = new ScriptInputSource(Tap(0.3, x, y), game.Runtime.Time.UnscaledTime);
    }

    /// <summary>How an accepted challenge offer went: whether it came, the level it brought in, whether the solution won it.</summary>
    public sealed record ChallengeRun(bool Offered, string? LevelName, bool Won);

    /// <summary>The frontier level that brings the first challenge offer.</summary>
    public const int OfferLevel = 11;

    /// <summary>
    /// Challenge <paramref name="challengeIndex"/> (0-based) in the real game scene: the frontier is set to the
    /// offer level, Play is pressed, the offer's PLAY button is tapped where it shows, and the challenge's
    /// solution plays from the frame the challenge level appears.
    /// </summary>
    public static ChallengeRun AcceptChallengeInGame(string contentDirectory, int challengeIndex)
    {
        var input = new Relay { Source = new ScriptInputSource(PressPlay()) };
        var store = AtFrontier(OfferLevel);
        store.SetInt("ChallengeLevel", challengeIndex);
        var game = Launch(contentDirectory, input, store);
        if (!game.StepUntil(() => GameManager.instance?.challengeLevelPopup is { ActiveInHierarchy: true }, 600))
            return new ChallengeRun(false, null, false);

        TapOfferButton(game, input, "PlayButton");
        if (!game.StepUntil(() => game.Find<LevelLoader>() is { IsChallengeAttempt: true, level: not null }, 600))
            return new ChallengeRun(true, null, false);

        var level = game.Find<LevelLoader>()!.level!;
        var file = LevelFile.Load(LevelVerifier.ChallengeFiles(contentDirectory).ElementAt(challengeIndex));
        return new ChallengeRun(true, level.Name, WinsFromNow(game, input, file.Solution));
    }

    private static HeadlessGame Launch(string contentDirectory, IInputSource input, InMemoryPreferenceStore store)
    {
        var game = new HeadlessGame(contentDirectory, store);
        game.Runtime.Input.Source = input;
        game.Load(GameBootstrap.SplashScene);
        return game;
    }

    /// <summary>A saved game whose frontier is level <paramref name="number"/>.</summary>
    private static InMemoryPreferenceStore AtFrontier(int number)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", number);
        store.SetInt("LevelNumber", number);
        return store;
    }

    /// <summary>Plays the solution from this frame on; true if the level in play is won and not lost.</summary>
    private static bool WinsFromNow(HeadlessGame game, Relay input, InputScript solution)
    {
        input.Source = new ScriptInputSource(solution, game.Runtime.Time.UnscaledTime);
        var manager = GameManager.instance!;
        game.StepUntil(() => manager.IsLevelWon || manager.isLevelFailed, (int)((solution.Duration + LevelVerifier.Grace) * 60));
        return manager.IsLevelWon && !manager.isLevelFailed;
    }

    public static InputScript PressPlay() => Tap(PressAt, PlayX, PlayY);

    private static InputScript Tap(double pressAt, float x, float y) => new(new ScriptSample[]
    {
        new(0, x, y, false), new(pressAt, x, y, true), new(pressAt + 0.1, x, y, false),
    });

    private sealed class Relay : IInputSource
    {
        public IInputSource Source { get; set; } = null!;

        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) =>
            Source.Poll(unscaledTime, screenWidth, screenHeight);
    }
}
