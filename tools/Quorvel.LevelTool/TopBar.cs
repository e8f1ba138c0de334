using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.hazards;
using Quorvel.Game.level;

namespace Quorvel.LevelTool;

/// <summary>
/// The in-level top bar (its strip and the buttons and title on it) and the hint button under it, as the game
/// lays them out, in world units, and the level pieces drawn under them: a piece under the bar or a button is
/// hidden or can't be touched.
/// </summary>
public static class TopBar
{
    /// <summary>The window sizes the bar is measured at: a phone-sized picture and the full-size one.</summary>
    public static readonly (int Width, int Height)[] Screens = { (540, 960), (1080, 1920) };

    /// <summary>The bar's pieces: the strip across the top and what sits on it.</summary>
    public static readonly string[] Pieces = { "TopBar", "LevelListButton", "ShopButton", "LevelNumber", "SkipButton" };

    /// <summary>The button that hangs below the bar at the side.</summary>
    public const string HintButton = "HintButton";

    /// <summary>What the interface covers: everything above <paramref name="Bottom"/>, and the hint button's box.</summary>
    public sealed record Cover(float Bottom, Vector2 HintMin, Vector2 HintMax)
    {
        public bool Hides(Vector2 min, Vector2 max) =>
            max.Y > Bottom || (max.X > HintMin.X && min.X < HintMax.X && max.Y > HintMin.Y && min.Y < HintMax.Y);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"the bar from y {Bottom:0.00} up, the hint button x {HintMin.X:0.00}..{HintMax.X:0.00}, y {HintMin.Y:0.00}..{HintMax.Y:0.00}");
    }

    /// <summary>
    /// What the bar and the hint button cover over all <see cref="Screens"/>: the game scene is started at
    /// level 1 (the bar is the same on every level) and the pieces are read where the interface puts them.
    /// </summary>
    public static Cover Measure(string contentDirectory)
    {
        float bottom = float.PositiveInfinity;
        Vector2 hintMin = new(float.PositiveInfinity), hintMax = new(float.NegativeInfinity);
        foreach (var (width, height) in Screens)
        {
            var game = Playthrough.Launch(contentDirectory, Playthrough.PressPlay());
            game.Runtime.Screen.Width = width;
            game.Runtime.Screen.Height = height;
            if (!game.StepUntil(() => game.Find<LevelControl>() != null, 600))
                throw new InvalidOperationException("Play did not bring up level 1, so the top bar could not be measured.");
            game.Step(30);
            var camera = Camera.FindMain(game.Runtime) ?? throw new InvalidOperationException("The game scene has no camera.");
            Vector2 World(Vector2 screen) { var w = camera.ScreenToWorldPoint(new Vector3(screen, 0)); return new Vector2(w.X, w.Y); }
            var rects = game.Runtime.Objects.FindObjectsOfType<UIRect>(includeInactive: true).ToList();
            var bar = rects.Where(r => Pieces.Contains(r.GameObject.Name)).ToList();
            var hint = rects.Where(r => r.GameObject.Name == HintButton).ToList();
            if (bar.Select(r => r.GameObject.Name).Distinct().Count() != Pieces.Length || hint.Count != 1)
                throw new InvalidOperationException($"The game scene lacks a top bar piece (wanted {string.Join(", ", Pieces)}, {HintButton}).");
            foreach (var r in bar) bottom = MathF.Min(bottom, World(r.GetScreenRect().Min).Y);
            var box = hint[0].GetScreenRect();
            hintMin = Vector2.Min(hintMin, World(box.Min));
            hintMax = Vector2.Max(hintMax, World(box.Max));
        }
        return new Cover(bottom, hintMin, hintMax);
    }

    /// <summary>Seconds the level is left alone while its moving pieces are watched.</summary>
    public const double IdleSeconds = 6;

    /// <summary>
    /// The level's pieces drawn under the <paramref name="cover"/>: every active picture and line from the
    /// start through <see cref="IdleSeconds"/> of idling (pieces that move by themselves), with the lamps a
    /// light switch turns on lit. Each as "name (x min..max, y min..max)", where it first went under.
    /// </summary>
    public static List<string> PiecesUnder(GameObject template, Cover cover)
    {
        var session = LevelSession.Start(template);
        session.Step();
        var lamps = session.Level.SelfAndDescendants()
            .SelectMany(o => o.GetComponents<OpenLightTrigger>())
            .SelectMany(t => new[] { t.lite1, t.lite2 }).OfType<GameObject>().ToList();
        foreach (var lamp in lamps) lamp.SetActive(true);
        var found = new Dictionary<GameObject, string>();
        for (int frame = 0; frame <= IdleSeconds * 60 && session.Result == LevelSession.Outcome.None; frame++)
        {
            foreach (var o in session.Level.SelfAndDescendants().Where(o => o.ActiveInHierarchy && !found.ContainsKey(o)))
            {
                if (Drawn(o) is not var (min, max) || !cover.Hides(min, max)) continue;
                found[o] = string.Create(CultureInfo.InvariantCulture, $"{o.Name} (x {min.X:0.00}..{max.X:0.00}, y {min.Y:0.00}..{max.Y:0.00})");
            }
            session.Step();
        }
        return found.Values.ToList();
    }

    /// <summary>The box the object's pictures and lines cover in the world; null when it draws nothing.</summary>
    public static (Vector2 Min, Vector2 Max)? Drawn(GameObject o)
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var sr in o.GetComponents<SpriteRenderer>())
        {
            if (!sr.Enabled || string.IsNullOrEmpty(sr.Sprite) || sr.Color.A <= 0) continue;
            var t = sr.Transform;
            var scale = t.LossyScale;
            var half = sr.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2;
            float a = t.Rotation * MathF.PI / 180, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
            var reach = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
            var at = new Vector2(t.Position.X, t.Position.Y);
            min = Vector2.Min(min, at - reach);
            max = Vector2.Max(max, at + reach);
        }
        foreach (var line in o.GetComponents<LineRenderer>())
        {
            if (!line.Enabled) continue;
            var width = new Vector2(MathF.Max(line.StartWidth, line.EndWidth) / 2);
            for (int i = 0; i < line.PositionCount; i++)
            {
                var p = line.GetWorldPosition(i);
                min = Vector2.Min(min, new Vector2(p.X, p.Y) - width);
                max = Vector2.Max(max, new Vector2(p.X, p.Y) + width);
            }
        }
        return min.X <= max.X ? (min, max) : null;
    }
}
