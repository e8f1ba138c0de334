namespace Quorvel.Engine.Audio;

/// <summary>
/// Makes the sound of audio sources. The sources keep all playing state themselves (so a world without a
/// back end behaves the same, silently); the back end only follows these calls, on the main thread, and
/// plays each voice on its own clock: a clip to its last sample, a looping clip round and round.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="voice"/>'s clip from its beginning at its effective volume.</summary>
    void Start(AudioVoice voice);

    /// <summary>Stops <paramref name="voice"/> now (a back end that makes sound fades it over a few milliseconds, never cuts it).</summary>
    void Stop(AudioVoice voice);

    /// <summary>
    /// The source no longer follows <paramref name="voice"/>: it has reached its end by the source's clock, or
    /// its source was switched off or destroyed. A one-shot plays on to its real end; a released looping voice
    /// fades out, unless a voice of the same clip that loops is started right after (a scene reload keeps its music).
    /// </summary>
    void Release(AudioVoice voice);

    /// <summary>The voice's loop flag (its source's) changed while it plays.</summary>
    void UpdateLoop(AudioVoice voice);

    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>The voice's effective volume changed (volume or mute).</summary>
    void UpdateVolume(AudioVoice voice);
}
