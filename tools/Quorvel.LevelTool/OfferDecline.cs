using System.Globalization;
using Quorvel.Engine.Input;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.LevelTool;

/// <summary>
/// At the places in the book where the challenge offer opens as the level starts, a player first says no thanks
/// (Escape) and only then plays; a solution written for such a place does the same, so it also wins in the game.
/// Escape does nothing where no offer is open, as in the tool's own plays.
/// </summary>
public static class OfferDecline
{
    /// <summary>How much later the way starts than in the plain solution.</summary>
    public const double Delay = 1.0;

    /// <summary>Whether the level file's place ("levelNNN.json") is one where the offer opens.</summary>
    public static bool OpensAt(string levelPath)
    {
        var name = Path.GetFileNameWithoutExtension(levelPath);
        if (!name.StartsWith("level", StringComparison.Ordinal)) return false;
        if (!int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return false;
        return ChallengeOffer.IsDue(number, offerDoneHere: false, currentLevel: number, Static.TotalLevels,
            isChallengeLevel: false, askForChallenge: true);
    }

    /// <summary>The script with an Escape tap at 0.5 s in front and every sample of it moved <see cref="Delay"/> later.</summary>
    public static InputScript Prepend(InputScript script)
    {
        if (script.Samples.Count == 0) return script;
        return new InputScript(Tap(script.Samples[0]).Concat(script.Samples.Select(s => s with { Time = s.Time + Delay })).ToArray());
    }

    /// <summary>The Escape tap at 0.5 s, with the pointer where the script's first sample has it.</summary>
    public static ScriptSample[] Tap(ScriptSample first) => new[]
    {
        first with { Time = 0.5, Held = false, Keys = new HashSet<Key> { Key.Escape } },
        first with { Time = 0.6, Held = false, Keys = InputFrame.NoKeys },
    };
}
