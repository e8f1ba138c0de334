using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.Game.scenes;

/// <summary>
/// The short card that names each level and says what to do, from the level's <see cref="LevelCard"/>, for
/// a few seconds after it appears. It sits over the floor at the bottom, below the hand, where no level puts
/// anything to reach, and never takes a touch.
/// </summary>
public sealed class GoalCard : Component
{
    /// <summary>Seconds the card stays up; it goes at once when the attempt is won or lost.</summary>
    public const float ShowSeconds = 4f;
    /// <summary>The goal line's size, and how many characters fit on the card at it; a longer line is set smaller to fit.</summary>
    public const float GoalFontSize = 38, GoalFits = 44;

    public GameObject? panel;
    public Text? titleText;
    public Text? goalText;
    /// <summary>The picture of what the level asks for: its prize, or the device that wins it.</summary>
    public Image? goalIcon;
    /// <summary>Seconds left on show.</summary>
    public float remaining;

    [NotCloned] private LevelControl? _shownFor;

    /// <summary>Builds the card, hidden, on the game canvas.</summary>
    public static GoalCard Build(Transform canvas)
    {
        var rect = Ui.Rect(canvas, "GoalCard", new Vector2(0.5f, 0f), new Vector2(960, 190), new Vector2(0, 105));
        Ui.Image(rect, SpriteCatalogue.Panel, raycast: false);
        var card = rect.GameObject.AddComponent<GoalCard>();
        card.panel = rect.GameObject;
        card.goalIcon = Ui.Image(Ui.Rect(rect.Transform, "GoalIcon", new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(95, 0)), null, raycast: false);
        card.titleText = Ui.Text(rect.Transform, "Title", "", 58, new Vector2(0.55f, 0.7f), new Vector2(780, 80), color: Ui.Ink);
        card.goalText = Ui.Text(rect.Transform, "Goal", "", GoalFontSize, new Vector2(0.55f, 0.3f), new Vector2(780, 70), color: Ui.Ink, bold: false);
        card.SetShown(false);
        return card;
    }


    protected override void Update()
    {
        var manager = GameManager.instance;
        var control = manager?.levelControl;
        if (control != null && control != _shownFor && control.IsLive)
        {
            _shownFor = control;
            Show(control.GetComponent<LevelCard>(), GoalSprite(control.GameObject));
        }
        if (remaining <= 0) return;
        remaining -= Time.DeltaTime;
        if (remaining <= 0 || manager is { IsLevelWon: true } or { isLevelFailed: true }) Hide();
    }

    /// <summary>The sprite of the level's first prize, else of the device that wins it (a balloon, a floor hole, the locker).</summary>
    public static string? GoalSprite(GameObject level)
    {
        var objects = level.SelfAndDescendants().ToList();
        var prize = objects.FirstOrDefault(o => o.GetComponent<hand.PickTheObject>() != null);
        var device = prize ?? objects.FirstOrDefault(o => o.GetComponent<hazards.BalloonTrigger>() != null
            || (o.GetComponent<hazards.PrisonLevelLockerTrigger>() != null && o.Name == hazards.PrisonLevelLockerTrigger.LockerName));
        if (device != null) return device.GetComponent<SpriteRenderer>()?.Sprite;
        // A floor hole's trigger is a sparkle; the hole itself is its closed picture.
        var hole = objects.Select(o => o.GetComponent<hazards.FloorHoleTrig>()).FirstOrDefault(t => t != null);
        return hole?.Floor_Hole?.GetComponent<SpriteRenderer>()?.Sprite;
    }

    private void Show(LevelCard? card, string? sprite)
    {
        if (card == null || card.goal.Length == 0)
        {
            Hide();
            return;
        }
        if (titleText != null) titleText.Value = card.title;
        if (goalText != null)
        {
            goalText.Value = card.goal;
            goalText.FontSize = GoalFontSize * MathF.Min(1, GoalFits / MathF.Max(1, card.goal.Length));
        }
        if (goalIcon != null) goalIcon.Sprite = sprite;
        remaining = ShowSeconds;
        SetShown(true);
    }

    private void Hide()
    {
        remaining = 0;
        SetShown(false);
    }

    // The card hides its pictures rather than its object, so its own Update keeps watching for the next level.
    private void SetShown(bool shown)
    {
        if (panel?.GetComponent<Image>() is { } image) image.Enabled = shown;
        if (titleText != null) titleText.Enabled = shown;
        if (goalText != null) goalText.Enabled = shown;
        if (goalIcon != null) goalIcon.Enabled = shown && goalIcon.Sprite != null;
    }
}
