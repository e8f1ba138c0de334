using Quorvel.Engine.Core;

namespace Quorvel.Game.level;

/// <summary>On a level's root: its title and the one line that tells the player what to do, shown as a short card when it starts.</summary>
public sealed class LevelCard : Component
{
    public string title = "";
    public string goal = "";

    /// <summary>A level that teaches with the plainest move: a straight drag is meant to win it.</summary>
    public bool tutorial;
}
