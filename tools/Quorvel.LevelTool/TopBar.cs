using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.hazards;
using Quorvel.Game.level;

namespace Quorvel.LevelTool;

/// <summary>
/// The in-level top bar (its strip and the buttons and title on it) as the game lays it out, in world units,
/// and the level pieces drawn inside it: a piece under the bar or a button is hidden or can't be touched.
/// </summary>
public static class TopBar
{
    /// <summary>The window sizes the bar is measured at: a phone-sized picture and the full-size one.</summary>
    public static readonly (int Width, int Height)[] Screens = { (540, 960), (1080, 1920) };

    /// <summary>The bar's pieces: the strip across the top and what sits on it.</summary>
    public static readonly string[] Pieces = { "TopBar", "LevelListButton", "ShopButton", "LevelNumber", "SkipButton" };

    /// <summary>
    /// The lowest world y the bar covers over all <see cref="Screens"/>: the game scene is started at level 1
    /// (the bar is the same on every level) and the bar's pieces are read where the interface puts them.
    /// </summary>
    public static float MeasureBottom(string contentDirectory)
    {
        float bottom = float.PositiveInfinity;
        foreach (var (width, height) in Screens)
        {
            var game = Playthrough.Launch(contentDirectory, Playthrough.PressPlay());
            game.Runtime.Screen.Width = width;
            game.Runtime.Screen.Height = height;
            if (!game.StepUntil(() => game.Find<LevelControl>() != null, 600))
                throw new InvalidOperationException("Play did not bring up level 1, so the top bar could not be measured.");
            game.Step(30);
            var camera = Camera.FindMain(game.Runtime) ?? throw new InvalidOperationException("The game scene has no camera.");
            var rects = game.Runtime.Objects.FindObjectsOfType<UIRect>(includeInactive: true).Where(r => Pieces.Contains(r.GameObject.Name)).ToList();
            if (rects.Select(r => r.GameObject.Name).Distinct().Count() != Pieces.Length)
                throw new InvalidOperationException($"The game scene lacks a top bar piece (wanted {string.Join(", ", Pieces)}).");
            foreach (var r in rects)
                bottom = MathF.Min(bottom, camera.ScreenToWorldPoint(new Vector3(r.GetScreenRect().Min, 0)).Y);
        }
        return bottom;
    }

    /// <summary>Seconds the level is left alone while its moving pieces are watched.</summary>
    public const double IdleSeconds = 6;

    /// <summary>
    /// The level's pieces drawn above <paramref name="bottom"/>: every active picture and line from the start
    /// through <see cref="IdleSeconds"/> of idling (pieces that move by themselves), with the lamps a light
    /// switch turns on lit. Each as "name (top y)", highest reach.
    /// </summary>
    public static List<string> PiecesUnder(GameObject template, float bottom)
    {
        var session = LevelSession.Start(template);
        session.Step();
        var lamps = session.Level.SelfAndDescendants()
            .SelectMany(o => o.GetComponents<OpenLightTrigger>())
            .SelectMany(t => new[] { t.lite1, t.lite2 }).OfType<GameObject>().ToList();
        foreach (var lamp in lamps) lamp.SetActive(true);
        var reach = new Dictionary<GameObject, float>();
        for (int frame = 0; frame <= IdleSeconds * 60 && session.Result == LevelSession.Outcome.None; frame++)
        {
            foreach (var o in session.Level.SelfAndDescendants().Where(o => o.ActiveInHierarchy))
            {
                float top = Top(o);
                if (top > bottom) reach[o] = MathF.Max(top, reach.GetValueOrDefault(o, top));
            }
            session.Step();
        }
        return reach.Select(r => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.Key.Name} (top {r.Value:0.00})")).ToList();
    }

    /// <summary>The highest world y the object's pictures and lines reach; -infinity when it draws nothing.</summary>
    public static float Top(GameObject o)
    {
        float top = float.NegativeInfinity;
        foreach (var sr in o.GetComponents<SpriteRenderer>())
        {
            if (!sr.Enabled || string.IsNullOrEmpty(sr.Sprite) || sr.Color.A <= 0) continue;
            var t = sr.Transform;
            var scale = t.LossyScale;
            var half = sr.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2;
            float a = t.Rotation * MathF.PI / 180;
            float reach = MathF.Abs(half.X * MathF.Sin(a)) + MathF.Abs(half.Y * MathF.Cos(a));
            top = MathF.Max(top, t.Position.Y + reach);
        }
        foreach (var line in o.GetComponents<LineRenderer>())
        {
            if (!line.Enabled) continue;
            float width = MathF.Max(line.StartWidth, line.EndWidth) / 2;
            for (int i = 0; i < line.PositionCount; i++) top = MathF.Max(top, line.GetWorldPosition(i).Y + width);
        }
        return top;
    }
}
