using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.content;

/// <summary>
/// What a well-formed tree must also be before it reaches the physics and the screen: sizes the physics can
/// hold, shapes with an inside, names the catalogues know, and a count of things a phone-sized level plays
/// in a frame. Paths are rebuilt from the tree, whose children and components keep the file's order.
/// </summary>
public static class LevelValidator
{
    /// <summary>Objects in one level; the shipped levels use at most about 60.</summary>
    public const int MaxObjects = 2000;

    /// <summary>Rigid bodies and colliders in one level; the shipped levels use at most about 20.</summary>
    public const int MaxBodies = 500;

    /// <summary>Points in one polygon path: decomposing a concave path costs about the square of this.</summary>
    public const int MaxPolygonPoints = 256;

    /// <summary>Polygon points in the whole level.</summary>
    public const int MaxLevelPolygonPoints = 8192;

    /// <summary>Points of an edge collider or a line.</summary>
    public const int MaxLinePoints = 1024;

    /// <summary>World units; the view is 5.625 x 10 units, so this is far outside it and still precise in floats.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>A size, radius or scale below this is no shape at all; above <see cref="MaxCoordinate"/> none fits the world.</summary>
    public const float MinExtent = 1e-3f;

    /// <summary>Gravity scale of a body: beyond this it leaves the screen within one physics step.</summary>
    public const float MaxGravityScale = 100f;

    /// <summary>Any other number a level sets; nothing in the game means more than this.</summary>
    public const float MaxMagnitude = 1e6f;

    /// <summary>Width of the arm's line, world units: its anchor and bends are pushed out of walls in steps of a
    /// fraction of it, so a hair-thin arm never gets out and a huge one jumps across the level.</summary>
    public const float MinArmWidth = 0.01f;

    /// <summary>See <see cref="MinArmWidth"/>; the shipped arms are 0.2 wide.</summary>
    public const float MaxArmWidth = 1f;

    private const int MaxRecordDepth = 8;

    // Managers that serve a whole scene or run: a copy inside a level would take over or fight the real one.
    private static readonly HashSet<string> SceneManagers = new(StringComparer.Ordinal)
    {
        "GameManager", "LevelLoader", "MenuManager", "LevelManager", "SettingsManager", "GameAudio", "HomeAudio",
        "AdsManager", "AdCaller", "FirebaseManager", "AMAnalytics", "Analytics", "RateUsPanel", "ServicePump",
    };

    /// <summary>Checks a tree read from <paramref name="file"/>; <paramref name="isLevel"/> also asks for a level's root.</summary>
    public static void Check(GameObject root, string file, bool isLevel)
    {
        var counts = new Counts();
        if (isLevel && root.GetComponent<LevelControl>() == null)
            throw new LevelFormatException(file, "$.root.components", $"a level root needs a {nameof(LevelControl)}; '{root.Name}' has none");
        CheckObject(root, "$.root", file, isLevel, counts);
    }

    private sealed class Counts
    {
        public int Objects;
        public int Bodies;
        public int PolygonPoints;
    }

    private static void CheckObject(GameObject go, string path, string file, bool isLevel, Counts counts)
    {
        if (++counts.Objects > MaxObjects) throw new LevelFormatException(file, path, $"more than {MaxObjects} objects in one file");
        var t = go.Transform;
        CheckPoint(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), $"{path}.position", file);
        CheckNumber(t.LocalPosition.Z, $"{path}.position[2]", file);
        CheckNumber(t.LocalRotation, $"{path}.rotation", file);
        CheckExtent(MathF.Abs(t.LocalScale.X), $"{path}.scale[0]", file, "a scale");
        CheckExtent(MathF.Abs(t.LocalScale.Y), $"{path}.scale[1]", file, "a scale");

        for (int i = 1; i < go.Components.Count; i++)
        {
            var component = go.Components[i];
            var at = $"{path}.components[{i - 1}]";
            if (isLevel && IsSceneManager(component.GetType()))
                throw new LevelFormatException(file, $"{at}.type", $"a {component.GetType().Name} serves the whole scene; a level can't carry one");
            if (isLevel && component is RopeWrapController rope) CheckArm(rope, at, file);
            if (component is Rigidbody2D or Collider2D && ++counts.Bodies > MaxBodies)
                throw new LevelFormatException(file, at, $"more than {MaxBodies} rigid bodies and colliders in one file");
            CheckRecord(component, $"{at}.fields", file, 0);
            CheckShape(component, $"{at}.fields", file, counts);
        }
        int child = 0;
        foreach (var kid in t.Children) CheckObject(kid.GameObject, $"{path}.children[{child++}]", file, isLevel, counts);
    }

    // The arm is drawn from the hand to its base along its line from the first frame on.
    private static void CheckArm(RopeWrapController rope, string path, string file)
    {
        if (rope.player == null)
            throw new LevelFormatException(file, $"{path}.fields.player", $"the arm's {nameof(RopeWrapController)} needs its hand: \"player\" is not set");
        var line = rope.GameObject.GetComponent<LineRenderer>();
        if (line == null)
            throw new LevelFormatException(file, path, $"the arm's {nameof(RopeWrapController)} needs its line: a LineRenderer on '{rope.GameObject.Name}'");
        if (!(line.StartWidth >= MinArmWidth && line.StartWidth <= MaxArmWidth))
        {
            var index = rope.GameObject.Components.ToList().IndexOf(line) - 1;
            throw new LevelFormatException(file, $"{path[..path.LastIndexOf('[')]}[{index}].fields.StartWidth",
                $"the arm's line is {line.StartWidth} wide; it must be {MinArmWidth} to {MaxArmWidth}");
        }
    }

    private static bool IsSceneManager(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (SceneManagers.Contains(t.Name)) return true;
        return false;
    }

    private static void CheckShape(Component component, string path, string file, Counts counts)
    {
        switch (component)
        {
            case Rigidbody2D body:
                if (MathF.Abs(body.GravityScale) > MaxGravityScale)
                    throw new LevelFormatException(file, $"{path}.GravityScale", $"{body.GravityScale} is beyond ±{MaxGravityScale}");
                break;
            case BoxCollider2D box:
                CheckExtent(box.Size.X, $"{path}.Size[0]", file, "a box side");
                CheckExtent(box.Size.Y, $"{path}.Size[1]", file, "a box side");
                break;
            case CircleCollider2D circle:
                CheckExtent(circle.Radius, $"{path}.Radius", file, "a radius");
                break;
            case PolygonCollider2D polygon:
                if (polygon.PathCount == 0) throw new LevelFormatException(file, $"{path}.Paths", "a polygon needs at least one path");
                for (int p = 0; p < polygon.PathCount; p++)
                {
                    var points = polygon.GetPath(p);
                    var at = $"{path}.Paths[{p}]";
                    if (points.Length > MaxPolygonPoints) throw new LevelFormatException(file, at, $"{points.Length} points; a path has at most {MaxPolygonPoints}");
                    counts.PolygonPoints += points.Length;
                    if (counts.PolygonPoints > MaxLevelPolygonPoints)
                        throw new LevelFormatException(file, at, $"more than {MaxLevelPolygonPoints} polygon points in one file");
                    if (points.Distinct().Count() < 3 || MathF.Abs(SignedArea(points)) < MinExtent * MinExtent)
                        throw new LevelFormatException(file, at, $"a polygon path needs at least 3 distinct points enclosing an area; this one has {points.Length} point(s) and no area");
                    if (ReturnsToACorner(points) is int corner)
                        throw new LevelFormatException(file, $"{at}[{corner}]", $"the path comes back to the corner ({points[corner].X}, {points[corner].Y}) it passed before");
                }
                break;
            case EdgeCollider2D edge:
                if (edge.PointCount > MaxLinePoints) throw new LevelFormatException(file, $"{path}.Points", $"{edge.PointCount} points; an edge has at most {MaxLinePoints}");
                if (edge.Points.Distinct().Count() < 2) throw new LevelFormatException(file, $"{path}.Points", "an edge needs at least 2 distinct points");
                if (edge.EdgeRadius < 0) throw new LevelFormatException(file, $"{path}.EdgeRadius", $"{edge.EdgeRadius} is negative");
                break;
            case SpriteRenderer { Size: { } size }:
                CheckExtent(size.X, $"{path}.Size[0]", file, "a sprite size");
                CheckExtent(size.Y, $"{path}.Size[1]", file, "a sprite size");
                break;
            case LineRenderer line when line.PositionCount > MaxLinePoints:
                throw new LevelFormatException(file, $"{path}.Positions", $"{line.PositionCount} points; a line has at most {MaxLinePoints}");
        }
        if (component is Collider2D collider) CheckPoint(collider.Offset, $"{path}.Offset", file);
    }

    // Every number of a component or nested record, and every name the catalogues must know.
    private static void CheckRecord(object owner, string path, string file, int depth)
    {
        foreach (var (name, member) in LevelMember.Of(owner.GetType()))
        {
            var at = $"{path}.{name}";
            var value = member.Get(owner);
            if (value is string text) CheckName(name, text, at, file);
            else if (value is IEnumerable<string> texts && IsSpriteList(name))
            {
                int i = 0;
                foreach (var s in texts) CheckName(name, s, $"{at}[{i++}]", file);
            }
            else CheckValue(value, at, file, depth);
        }
    }

    private static void CheckValue(object? value, string path, string file, int depth)
    {
        switch (value)
        {
            case null or string or bool or Enum or Component or GameObject or Color or Gradient or Material: return;
            case float f: CheckNumber(f, path, file); return;
            case double d: CheckNumber(d, path, file); return;
            case Vector2 v:
                CheckNumber(v.X, $"{path}[0]", file);
                CheckNumber(v.Y, $"{path}[1]", file);
                return;
            case Vector3 v:
                CheckNumber(v.X, $"{path}[0]", file);
                CheckNumber(v.Y, $"{path}[1]", file);
                CheckNumber(v.Z, $"{path}[2]", file);
                return;
            case IEnumerable items:
                int i = 0;
                foreach (var item in items) CheckValue(item, $"{path}[{i++}]", file, depth);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type == typeof(decimal) || depth >= MaxRecordDepth) return;
        CheckRecord(value, path, file, depth + 1);
    }

    private static bool IsSpriteName(string member) => member.EndsWith("sprite", StringComparison.OrdinalIgnoreCase);

    private static bool IsSpriteList(string member) => member.EndsWith("sprites", StringComparison.OrdinalIgnoreCase);

    private static bool IsSoundName(string member) =>
        member.StartsWith("sfx_", StringComparison.Ordinal) || member.EndsWith("clip", StringComparison.OrdinalIgnoreCase)
        || member.EndsWith("BGM", StringComparison.Ordinal);

    private static void CheckName(string member, string name, string path, string file)
    {
        if ((IsSpriteName(member) || IsSpriteList(member)) && !SpriteCatalogue.Contains(name))
            throw new LevelFormatException(file, path, $"unknown sprite \"{name}\" (see {nameof(SpriteCatalogue)})");
        if (IsSoundName(member) && !SoundCatalogue.Contains(name))
            throw new LevelFormatException(file, path, $"unknown sound \"{name}\" (known: {string.Join(", ", SoundCatalogue.All)})");
    }

    private static void CheckNumber(double value, string path, string file)
    {
        if (!double.IsFinite(value)) throw new LevelFormatException(file, path, $"{value} is not a finite number");
        if (Math.Abs(value) > MaxMagnitude) throw new LevelFormatException(file, path, $"{value} is beyond ±{MaxMagnitude:0}");
    }

    private static void CheckPoint(Vector2 point, string path, string file)
    {
        if (!(MathF.Abs(point.X) <= MaxCoordinate)) throw new LevelFormatException(file, $"{path}[0]", $"{point.X} is outside ±{MaxCoordinate:0} world units");
        if (!(MathF.Abs(point.Y) <= MaxCoordinate)) throw new LevelFormatException(file, $"{path}[1]", $"{point.Y} is outside ±{MaxCoordinate:0} world units");
    }

    private static void CheckExtent(float value, string path, string file, string what)
    {
        if (!(value >= MinExtent)) throw new LevelFormatException(file, path, $"{what} of {value} is no size at all (at least {MinExtent})");
        if (!(value <= MaxCoordinate)) throw new LevelFormatException(file, path, $"{what} of {value} is beyond {MaxCoordinate:0} world units");
    }

    // Repeating the point just before (or closing on the first) is harmless; any other repeat is not.
    private static int? ReturnsToACorner(Vector2[] points)
    {
        var seen = new Dictionary<Vector2, int>();
        for (int i = 0; i < points.Length; i++)
        {
            if (seen.TryGetValue(points[i], out var first) && first != i - 1 && !(i == points.Length - 1 && first == 0))
                return i;
            seen[points[i]] = i;
        }
        return null;
    }

    private static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }
}
