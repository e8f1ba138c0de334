/*
 * Registers clips under unique names; both ways of adding share one duplicate check, and a lookup
 * miss is either reported or thrown.
 */
namespace Quorvel.Engine.Audio;

/// <summary>The game's clips by name.</summary>
public sealed class AudioClips
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Jump" and "jump" are two clips.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public IEnumerable<AudioClip> All => _clips.Values;

    public AudioClip Add(AudioClip clip)
    {
        if (!_clips.TryAdd(clip.Name, clip)) throw new InvalidOperationException($"A clip named '{clip.Name}' is already registered.");
        return clip;
    }

    public AudioClip Add(string name, float length) => Add(new AudioClip(name, length));

    /// <summary>
    /// On false, clip is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No clip named '{name}'.");
}
