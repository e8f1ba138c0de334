using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>
/// What the hand carries home is drawn in front of it: a prize sits on the hand's centre, and behind the palm
/// it would vanish for the whole trip back.
/// </summary>
public static class CarriedItem
{
    /// <summary>Lifts every sprite of <paramref name="item"/> (already a child of the hand) above the hand's own sprites, keeping their order among themselves.</summary>
    public static void DrawAbove(GameObject item, GameObject hand)
    {
        var own = item.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (own.Count == 0) return;
        int top = int.MinValue;
        foreach (var r in hand.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (!r.Transform.IsChildOf(item.Transform)) top = Math.Max(top, r.SortingOrder);
        if (top == int.MinValue) return;
        int lowest = own.Min(r => r.SortingOrder);
        int shift = top + 1 - lowest;
        if (shift <= 0) return;
        foreach (var r in own) r.SortingOrder += shift;
    }
}
