/*
 * Draws a labelled grid of catalogue sprites, eight to a row, in the letterbox's picture
 * coordinates. Cells are square and shrink until all rows fit the height.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Hosting;

/// <summary>--gallery: every catalogue picture on one sheet, for looking over the art.</summary>
internal static class Gallery
{
    public static void Draw(SpriteAtlas atlas, TextPainter text, Letterbox box)
    {
        BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale));
        DrawRectangleGradientV(0, 0, box.PictureWidth, box.PictureHeight, new Color(70, 80, 110, 255), new Color(40, 44, 66, 255));
        // Entries whose names start with "bg_" are left out.
        var entries = SpriteCatalogue.All.Where(e => !e.Name.StartsWith("bg_", StringComparison.Ordinal)).ToList();
        const int columns = 8;
        var cell = box.PictureWidth / (float)columns;
        // Rounds up, so 17 entries take 3 rows.
        var rows = (entries.Count + columns - 1) / columns;
        cell = MathF.Min(cell, box.PictureHeight / (float)rows);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Fills row by row: entry 9 lands in column 1, row 1, counting from 0.
            var centre = new Vector2((i % columns + 0.5f) * cell, (i / columns + 0.45f) * cell);
            // The tighter of the two limits wins, which keeps the sprite's proportions within 80%
            // of the cell's width and 72% of its height.
            var fit = MathF.Min(cell * 0.8f / e.Size.X, cell * 0.72f / e.Size.Y);
            var size = e.Size * fit;
            atlas.Draw(e, centre, size, 0, false, false, EngineColor.White, fit);
            atlas.EndSprites();
            text.Draw(e.Name, new Vector2(centre.X - cell / 2, centre.Y + cell * 0.34f), new Vector2(cell, cell * 0.14f), cell * 0.1f, TextAnchor.MiddleCenter, EngineColor.White);
        }
        EndMode2D();
    }
}
