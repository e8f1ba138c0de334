using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.scenes;

/// <summary>A scene's audio player on its own object: a music source and, if asked, the three effect sources.</summary>
public static class SceneAudio
{
    /// <summary>
    /// Builds the player inactive and returns it with its object; the caller sets its clips and activates it.
    /// <paramref name="music"/> names a clip that loops from the moment the object is activated.
    /// </summary>
    public static T Player<T>(Runtime runtime, string name, bool effects, string? music = null) where T : AudioManager, new()
    {
        var go = runtime.CreateObject(name);
        go.SetActive(false);
        var player = go.AddComponent<T>();
        player.musicSource = Source(go, "Music");
        if (music != null && runtime.Services.TryGet<AudioClips>() is { } clips && clips.TryGet(music, out var clip))
        {
            player.musicSource.Clip = clip;
            player.musicSource.Loop = true;
            player.musicSource.PlayOnAwake = true;
            // Muted before it starts, so switched-off music never sounds for a frame.
            player.musicSource.Mute = Preferences.MusicState == 0;
        }
        if (effects)
        {
            player.soundSource1 = Source(go, "Sound1");
            player.soundSource2 = Source(go, "Sound2");
            player.soundSource3 = Source(go, "Sound3");
        }
        return player;
    }

    /// <summary>Adds <paramref name="click"/> to every button under <paramref name="root"/>, hidden ones included.</summary>
    public static void ClickSounds(GameObject root, Action click)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true)) button.OnClick.AddListener(click);
    }

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = owner.Runtime!.CreateObject(name, owner.Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
