using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.content;

/// <summary>
/// The references of a level to objects of the scene it is played in ("@MainCamera" in the file), which a
/// level file cannot hold as paths: the reader puts them here, on the level's root, and each copy of the
/// level fills them in when it wakes in its scene. Entry i sets <see cref="members"/>[i] of
/// <see cref="owners"/>[i] to the scene object <see cref="targets"/>[i].
/// </summary>
public sealed class SceneLinks : Component
{
    /// <summary>What an "@" reference can name.</summary>
    public const string MainCamera = "MainCamera";

    public static readonly IReadOnlyList<string> Names = new[] { MainCamera };

    public List<Component> owners = new();
    public List<string> members = new();
    public List<string> targets = new();

    /// <summary>Whether a field of this type can hold the scene object <paramref name="target"/>.</summary>
    public static bool Fits(string target, Type type) =>
        target == MainCamera && (type == typeof(Camera) || type == typeof(GameObject) || type == typeof(Transform));

    public void Add(Component owner, string member, string target)
    {
        owners.Add(owner);
        members.Add(member);
        targets.Add(target);
    }

    /// <summary>The scene object an entry names, as the owner's field wants it; null where the scene has none.</summary>
    public string? TargetOf(Component owner, string member)
    {
        for (int i = 0; i < owners.Count; i++)
            if (ReferenceEquals(owners[i], owner) && members[i] == member) return targets[i];
        return null;
    }

    protected override void Awake()
    {
        for (int i = 0; i < owners.Count; i++)
        {
            var owner = owners[i];
            var member = LevelMember.Of(owner.GetType())[members[i]];
            if (Camera.FindMain(Runtime) is not { } camera)
            {
                // Every game scene has one; a level played where there is none can't aim what needs it.
                Log.Error($"Level '{GameObject.Name}': {owner.GetType().Name}.{members[i]} names \"@{targets[i]}\", but this scene has no main camera.");
                continue;
            }
            object value = member.Type == typeof(GameObject) ? camera.GameObject : member.Type == typeof(Transform) ? camera.Transform : camera;
            member.Set(owner, value);
        }
    }
}
