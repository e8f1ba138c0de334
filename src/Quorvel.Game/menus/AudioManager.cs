using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>
/// One music source and three effect sources, muted by the stored music and sound settings. Clips are sound
/// names resolved through the world's <see cref="AudioClips"/>; a name without a clip plays nothing.
/// </summary>
public class AudioManager : Component
{
    private const string ClipOneShotMethod = nameof(ClipOneShot);

    public AudioSource? musicSource;
    public AudioSource? soundSource1;
    public AudioSource? soundSource2;
    public AudioSource? soundSource3;
    public int index;
    public string? clip;

    protected override void Start() => CheckPreferences();

    public virtual void CheckPreferences()
    {
        if (musicSource != null) musicSource.Mute = Preferences.MusicState == 0;
        // The effects are muted together or not at all.
        if (soundSource1 == null || soundSource2 == null || soundSource3 == null) return;
        bool mute = Preferences.SoundState == 0;
        soundSource1.Mute = mute;
        soundSource2.Mute = mute;
        soundSource3.Mute = mute;
    }

    public virtual void PlayMusicClip(string? clip, bool loop)
    {
        if (musicSource == null) return;
        musicSource.Loop = loop;
        musicSource.Clip = Resolve(clip);
        musicSource.Play();
    }

    public virtual void PlaySoundClip(string? clip)
    {
        if (soundSource1 == null) return;
        soundSource1.Clip = Resolve(clip);
        soundSource1.Play();
    }

    /// <summary>Rotates over the effect sources 3, 2, 1, 3 so quick effects layer instead of cutting each other off.</summary>
    public virtual void PlayOneShotSoundClip(string? clip)
    {
        AudioSource? source;
        switch (index)
        {
            case 0: source = soundSource3; index = 1; break;
            case 1: source = soundSource2; index = 2; break;
            case 2: source = soundSource1; index = 3; break;
            default: source = soundSource3; index = 0; break;
        }
        OneShot(source, clip);
    }

    public virtual void PlayOneShotMusicClip(string? clip) => OneShot(musicSource, clip);

    /// <summary>Plays on the first free effect source; a missing source counts as busy, so the request is dropped rather than failing.</summary>
    public virtual void QueueSoundClip(string? clip, bool loop)
    {
        AudioSource? source = null;
        if (soundSource1 is { IsPlaying: false })
        {
            source = soundSource1;
            Log.Info("Source 1 Playing");
        }
        else if (soundSource2 is { IsPlaying: false })
        {
            source = soundSource2;
            Log.Info("Source 2 Playing");
        }
        else if (soundSource3 is { IsPlaying: false })
        {
            source = soundSource3;
            Log.Info("Source 3 Playing");
        }
        if (source == null)
        {
            Log.Info("All Sounds Playing");
            return;
        }
        source.Clip = Resolve(clip);
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Every call adds its own repetition; all of them play the latest clip.</summary>
    public virtual void PlaySoundOneShotRepeat(string? clip, float startTime, float repeatTime)
    {
        this.clip = clip;
        if (repeatTime > 0) InvokeRepeating(ClipOneShotMethod, startTime, repeatTime);
        else Invoke(ClipOneShotMethod, startTime);
    }

    /// <summary>Stops the effects; the music plays on.</summary>
    public virtual void StopAllSoundSources()
    {
        foreach (var source in new[] { soundSource1, soundSource2, soundSource3 })
        {
            if (source == null) continue;
            source.Loop = false;
            source.Stop();
        }
    }

    public void ClipOneShot() => PlayOneShotSoundClip(clip);

    protected sealed override void OnDisable() => CancelInvoke();

    private void OneShot(AudioSource? source, string? clip)
    {
        if (source == null) return;
        var resolved = Resolve(clip);
        if (resolved != null) source.PlayOneShot(resolved);
    }

    private AudioClip? Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var clips = GameObject.Runtime?.Services.TryGet<AudioClips>();
        return clips != null && clips.TryGet(name, out var found) ? found : null;
    }
}
