using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;
using Quorvel.Game.motion;

namespace Quorvel.Game.menus;

/// <summary>
/// A popup's coming and going: opened, its card pops in (the card's <see cref="iTweenScaleHelper"/>); closed,
/// the card shrinks away and then the popup hides. Runs in unscaled time, so it animates while the game is paused.
/// </summary>
public sealed class PopupPanel : Component
{
    /// <summary>Seconds the card takes to shrink away.</summary>
    public const float CloseSeconds = 0.14f;

    public Transform? card;

    private bool _closing;

    /// <summary>Open and not on its way out.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy && !_closing;

    public void Open()
    {
        card?.DOKill();
        _closing = false;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf || _closing) return;
        if (card is not { } c || !GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        _closing = true;
        c.DOScale(iTweenScaleHelper.HiddenScale, CloseSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            _closing = false;
            GameObject.SetActive(false);
        });
    }

    /// <summary>Closes <paramref name="popup"/> with its animation when it has one, else at once.</summary>
    public static void Hide(GameObject? popup)
    {
        if (popup == null) return;
        if (popup.GetComponent<PopupPanel>() is { } panel) panel.Close();
        else popup.SetActive(false);
    }
}
