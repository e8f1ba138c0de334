using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Game.scenes;

/// <summary>
/// Lays its children out in rows of <see cref="columns"/> cells from the top, and grows its own height to
/// hold them (for scrolling lists). Sizes in reference pixels.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 4;
    public Vector2 cellSize = new(200, 200);
    public Vector2 spacing = new(40, 40);
    public float padding = 40;

    [NotCloned] private (int Count, int Columns, Vector2 Cell, Vector2 Spacing, float Padding)? _arranged;

    // Cells only move when children come or go or the settings change; scrolling moves the grid itself.
    protected override void LateUpdate()
    {
        if (_arranged != (Transform.ChildCount, columns, cellSize, spacing, padding)) Arrange();
    }

    public void Arrange()
    {
        var own = GetComponent<UIRect>();
        if (own == null || columns <= 0) return;
        int count = Transform.ChildCount;
        _arranged = (count, columns, cellSize, spacing, padding);
        int rows = (count + columns - 1) / columns;
        float width = columns * cellSize.X + (columns - 1) * spacing.X;
        own.SizeDelta = new Vector2(own.SizeDelta.X, padding * 2 + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        for (int i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).GameObject.GetComponent<UIRect>();
            if (rect == null) continue;
            int row = i / columns, col = i % columns;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = cellSize;
            rect.AnchoredPosition = new Vector2(
                -width / 2 + cellSize.X / 2 + col * (cellSize.X + spacing.X),
                -padding - cellSize.Y / 2 - row * (cellSize.Y + spacing.Y));
        }
    }
}
