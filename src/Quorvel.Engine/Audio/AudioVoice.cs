namespace Quorvel.Engine.Audio;

/// <summary>
/// One sound playing on a source: its clip (the looping main clip or a one-shot) and its loudness.
/// The back end keeps whatever it needs per voice, keyed by the voice itself.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, long startFrame)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
    }

    /// <summary>The frame it was started in (its source's world's frame count then).</summary>
    internal long StartFrame { get; }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }

    /// <summary>The main clip follows its source's loop flag; one-shots never loop.</summary>
    public bool Loop => !OneShot && Source.Loop;

    /// <summary>The one-shot's own scale of the source volume.</summary>
    public float VolumeScale { get; }

    /// <summary>Seconds played so far (unscaled time, not counting pauses).</summary>
    public float Time { get; internal set; }

    /// <summary>What the back end should play at: 0 when the source is muted.</summary>
    public float EffectiveVolume => Source.Mute ? 0f : Source.Volume * VolumeScale;
}
