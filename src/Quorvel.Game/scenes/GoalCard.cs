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
    /// <summary>The goal line's size when it fits on one line at it.</summary>
    public const float GoalFontSize = 38;
    /// <summary>The card's size and the room for the title and the goal: right of the icon, inside the border (reference pixels from the card's left).</summary>
    public static readonly Vector2 CardSize = new(960, 190);
    public const float IconCentre = 95, IconSize = 130, TextLeft = 178, TextRight = 918;
    /// <summary>The goal's box, from the card's bottom: room for two lines at the two-line size, clear of the border.</summary>
    public const float GoalBottom = 24, GoalTop = 96;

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
        var rect = Ui.Rect(canvas, "GoalCard", new Vector2(0.5f, 0f), CardSize, new Vector2(0, 105));
        Ui.Image(rect, SpriteCatalogue.Panel, raycast: false);
        var card = rect.GameObject.AddComponent<GoalCard>();
        card.panel = rect.GameObject;
        card.goalIcon = Ui.Image(Ui.Rect(rect.Transform, "GoalIcon", new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(IconCentre, 0)), null, raycast: false);
        float textX = (TextLeft + TextRight) / 2 - CardSize.X / 2;
        card.titleText = Ui.Text(rect.Transform, "Title", "", 58, new Vector2(0.5f, 0.72f), new Vector2(TextRight - TextLeft, 80), new Vector2(textX, 0), color: Ui.Ink);
        card.goalText = Ui.Text(rect.Transform, "Goal", "", GoalFontSize, new Vector2(0.5f, 0f), new Vector2(TextRight - TextLeft, GoalTop - GoalBottom),
            new Vector2(textX, (GoalTop + GoalBottom) / 2), color: Ui.Ink, bold: false);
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
            var laid = GoalLineLayout.Lay(card.goal, GoalFontSize, TextRight - TextLeft, Runtime.Services.TryGet<ITextMetrics>() ?? Estimate.Instance);
            goalText.Value = laid.Text;
            goalText.FontSize = laid.FontSize;
        }
        if (goalIcon != null) goalIcon.Sprite = sprite;
        remaining = ShowSeconds;
        SetShown(true);
    }

    /// <summary>On screen: the back key puts the card away rather than leaving the level.</summary>
    public bool IsShowing => remaining > 0;

    public void Hide()
    {
        remaining = 0;
        SetShown(false);
    }

    // Without a window nothing is drawn; the window font's widest average glyph (measured on the book's goals and titles) keeps the layout's shape.
    private sealed class Estimate : ITextMetrics
    {
        public static readonly Estimate Instance = new();
        public float Width(string line, float fontSize, bool bold) => line.Length * fontSize * (bold ? 0.61f : 0.5f);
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
