namespace Quorvel.Engine.Audio;

/// <summary>
/// Makes the sound of audio sources. The sources keep all playing state themselves (so a world without a
/// back end behaves the same, silently); the back end only follows these calls, on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="voice"/>'s clip from its beginning at its effective volume.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);
    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>The voice's effective volume changed (volume or mute).</summary>
    void UpdateVolume(AudioVoice voice);
}
