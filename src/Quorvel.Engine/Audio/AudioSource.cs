using Quorvel.Engine.Core;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Plays a main clip and any number of one-shots layered over it, through the world's
/// <see cref="IAudioBackend"/> if there is one. It keeps time itself in unscaled seconds, so
/// <see cref="IsPlaying"/> is right without sound; the back end plays each voice to its own end and loops a
/// looping one itself, so the frame clock never cuts or restarts what is heard. A voice that ends, and every
/// one-shot of a source that is switched off or destroyed, is released to play out; disabling the source
/// stops its main clip, destroying it releases that too (so a scene that starts the same music picks it up).
/// </summary>
public sealed class AudioSource : Component
{
    [NotCloned] private AudioVoice? _main;
    [NotCloned] private List<AudioVoice>? _oneShots;
    private float _volume = 1f;
    private bool _mute;

    private bool _loop;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main != null) Backend?.UpdateLoop(_main);
        }
    }
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            VolumeChanged();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            VolumeChanged();
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>The main clip or a one-shot is sounding (muted counts as playing; paused does not).</summary>
    public bool IsPlaying => !IsPaused && (_main != null || OneShots.Count > 0);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float PlaybackTime => _main?.Time ?? 0f;

    public IReadOnlyList<AudioVoice> Voices => (_main == null ? OneShots : OneShots.Prepend(_main)).ToList();

    private List<AudioVoice> OneShots => _oneShots ??= new List<AudioVoice>();
    private IAudioBackend? Backend => GameObject?.Runtime?.Services.TryGet<IAudioBackend>();

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the main clip that was playing; one-shots go on.</summary>
    public void Play()
    {
        StopMain();
        Unpause();
        if (Clip == null) return;
        _main = new AudioVoice(this, Clip, false, 1f, CurrentFrame);
        Backend?.Start(_main);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Unpause();
        var voice = new AudioVoice(this, clip, true, Math.Max(0f, volumeScale), CurrentFrame);
        OneShots.Add(voice);
        Backend?.Start(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = Backend;
        foreach (var v in OneShots) backend?.Stop(v);
        OneShots.Clear();
        IsPaused = false;
    }

    // The source lets its voices go: the back end plays the one-shots out, and the main clip too when
    // the whole source goes (a looping one fades unless a new source starts the same clip).
    private void Release(bool main)
    {
        var backend = Backend;
        if (main && _main != null)
        {
            backend?.Release(_main);
            _main = null;
        }
        else StopMain();
        foreach (var v in OneShots) backend?.Release(v);
        OneShots.Clear();
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        var backend = Backend;
        foreach (var v in Voices) backend?.SetPaused(v, true);
    }

    public void Unpause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        var backend = Backend;
        foreach (var v in Voices) backend?.SetPaused(v, false);
    }

    /// <summary>
    /// Advances every voice by <paramref name="dt"/> unscaled seconds and lets go of those that are done.
    /// A voice started during the current frame has not sounded for any of it yet, so it is not advanced.
    /// </summary>
    public void Advance(float dt)
    {
        if (IsPaused || dt <= 0) return;
        var backend = Backend;
        var frame = CurrentFrame;
        if (_main != null && _main.StartFrame != frame)
        {
            _main.Time += dt;
            if (_main.Time >= _main.Clip.Length)
            {
                if (Loop && _main.Clip.Length > 0) _main.Time %= _main.Clip.Length;
                else
                {
                    backend?.Release(_main);
                    _main = null;
                }
            }
        }
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var v = OneShots[i];
            if (v.StartFrame == frame) continue;
            v.Time += dt;
            if (v.Time < v.Clip.Length) continue;
            OneShots.RemoveAt(i);
            backend?.Release(v);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void Update() => Advance(Runtime.Time.UnscaledDeltaTime);

    protected internal override void OnDisable() => Release(main: DestroyPending || GameObject.DestroyPending);

    protected internal override void OnDestroy() => Release(main: true);

    private long CurrentFrame => GameObject?.Runtime?.Time.FrameCount ?? -1;

    private void StopMain()
    {
        if (_main == null) return;
        Backend?.Stop(_main);
        _main = null;
    }

    private void VolumeChanged()
    {
        var backend = Backend;
        if (backend == null) return;
        foreach (var v in Voices) backend.UpdateVolume(v);
    }
}
