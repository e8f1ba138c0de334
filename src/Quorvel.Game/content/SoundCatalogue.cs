namespace Quorvel.Game.content;

/// <summary>Every sound name the game may play; the desktop synthesises each one before it is first heard.</summary>
public static class SoundCatalogue
{
    public const string Click = "click";
    public const string Grab = "grab";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Stretch = "stretch";
    public const string StretchBack = "stretch_back";
    public const string Explosion = "explosion";
    public const string Confetti = "confetti";
    public const string CarHorn = "car_horn";
    /// <summary>A low double knock: the level is still locked.</summary>
    public const string Locked = "locked";
    /// <summary>Looping background music of the home screen.</summary>
    public const string MusicHome = "music_home";
    /// <summary>Looping background music of a level.</summary>
    public const string MusicGame = "music_game";

    public static IReadOnlyList<string> All { get; } =
    [
        Click, Grab, Win, Lose, Stretch, StretchBack, Explosion, Confetti, CarHorn, Locked,
        MusicHome, MusicGame,
    ];

    public static bool IsMusic(string name) => name is MusicHome or MusicGame;

    public static bool Contains(string name) => All.Contains(name);
}
