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

    public GameObject? panel;
    public Text? titleText;
    public Text? goalText;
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
        card.titleText = Ui.Text(rect.Transform, "Title", "", 58, new Vector2(0.5f, 0.7f), new Vector2(900, 80), color: Ui.Ink);
        card.goalText = Ui.Text(rect.Transform, "Goal", "", 40, new Vector2(0.5f, 0.3f), new Vector2(900, 70), color: Ui.Ink, bold: false);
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
            Show(control.GetComponent<LevelCard>());
        }
        if (remaining <= 0) return;
        remaining -= Time.DeltaTime;
        if (remaining <= 0 || manager is { IsLevelWon: true } or { isLevelFailed: true }) Hide();
    }

    private void Show(LevelCard? card)
    {
        if (card == null || card.goal.Length == 0)
        {
            Hide();
            return;
        }
        if (titleText != null) titleText.Value = card.title;
        if (goalText != null) goalText.Value = card.goal;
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
    }
}
