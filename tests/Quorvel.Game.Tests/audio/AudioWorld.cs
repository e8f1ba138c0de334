using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.audio;

/// <summary>A headless world with a few clips of known length and audio players built by hand.</summary>
public sealed class AudioWorld
{
    public AudioWorld(InMemoryPreferenceStore? store = null)
    {
        Game = new HeadlessGame(HeadlessGame.FindContentDirectory(), store);
        foreach (var name in new[] { "a", "b", "c", "d", "e", "tune", "click" }) Clips.Add(name, 1f);
        Game.Runtime.Services.Set(Clips);
    }

    public HeadlessGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public AudioClips Clips { get; } = new();
    public InMemoryAudioBackend Backend => (InMemoryAudioBackend)Runtime.Services.Get<IAudioBackend>();

    /// <summary>The clips started on the back end, in order.</summary>
    public List<string> Started => Backend.Calls.Where(c => c.StartsWith("Start ")).Select(c => c["Start ".Length..]).ToList();

    /// <summary>A player with a music source and the effect sources numbered in <paramref name="effects"/> (1 to 3), live from the next frame.</summary>
    public T Player<T>(bool music = true, params int[] effects) where T : AudioManager, new()
    {
        var go = Runtime.CreateObject(typeof(T).Name);
        go.SetActive(false);
        var player = go.AddComponent<T>();
        if (music) player.musicSource = Source(go, "Music");
        if (effects.Contains(1)) player.soundSource1 = Source(go, "Sound1");
        if (effects.Contains(2)) player.soundSource2 = Source(go, "Sound2");
        if (effects.Contains(3)) player.soundSource3 = Source(go, "Sound3");
        go.SetActive(true);
        return player;
    }

    public T FullPlayer<T>() where T : AudioManager, new() => Player<T>(true, 1, 2, 3);

    private AudioSource Source(GameObject owner, string name)
    {
        var source = Runtime.CreateObject(name, owner.Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
