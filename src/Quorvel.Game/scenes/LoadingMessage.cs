using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.level;

namespace Quorvel.Game.scenes;

/// <summary>
/// The loading panel's words: "LOADING..." while the level is on its way, and when none can come, why, so a
/// player is not left watching a panel that never goes.
/// </summary>
public sealed class LoadingMessage : Component
{
    public const string Loading = "LOADING...";
    public const string NoLevel = "NO LEVEL TO PLAY";
    public const string NoLevelFiles = "The game found no level files in its content folder (content/levels).";

    public LevelLoader? loader;
    public Text? title;
    public Text? detail;
    /// <summary>The content holds no level files at all: every position fails for that one reason.</summary>
    public bool noLevelFiles;

    protected override void Update()
    {
        if (loader?.LoadProblem is not { } problem || title == null || title.Value == NoLevel) return;
        title.Value = NoLevel;
        if (detail != null) detail.Value = noLevelFiles ? NoLevelFiles : "This level's file could not be read: " + problem;
    }
}
