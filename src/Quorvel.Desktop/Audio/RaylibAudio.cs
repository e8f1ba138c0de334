using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Feeds the <see cref="Mixer"/> to Raylib's audio device through one stream that the audio thread pulls:
/// the device asks for samples when it needs them, so nothing the frame loop does can starve or restart
/// the sound. Without a device (a machine with no sound card, or --mute) it stays silent, says so once, and
/// keeps the sound library's own complaints off the terminal.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    // Raylib's mixer gives a centred stream 0.6875 of its level on each side of a stereo device (its pan
    // law, -3.25 dB); this gain puts the device path back at unity.
    private const float CentrePanGain = 1 / 0.6875f;

    // Frames per device buffer: about 23 ms at 44.1 kHz, double-buffered by the device.
    private const int FramesPerBuffer = 1024;

    // The device's callback takes no user data, so the one open device's mix is found here.
    private static Mixer? s_pulled;

    private AudioStream _stream;

    public bool Enabled { get; private set; }

    public static RaylibAudio Open(bool mute, Log log, Mixer mixer)
    {
        var audio = new RaylibAudio();
        if (mute)
        {
            log.Info("Sound is off (--mute); the game runs silent.");
            return audio;
        }
        NativeAudioErrors.Silence();
        // The device's own trace lines about missing back ends are not the player's business; our one line is.
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs silent.");
            return audio;
        }
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        audio._stream = LoadAudioStream(Mixer.Rate, 32, 1);
        s_pulled = mixer;
        SetAudioStreamCallback(audio._stream, &Pull);
        SetAudioStreamVolume(audio._stream, CentrePanGain);
        PlayAudioStream(audio._stream);
        audio.Enabled = true;
        return audio;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames) => s_pulled?.Render(new Span<float>(buffer, (int)frames));

    public void Dispose()
    {
        if (!Enabled) return;
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        s_pulled = null;
        CloseAudioDevice();
        Enabled = false;
    }

    // ALSA prints its errors (no card, no such PCM) straight to stderr, once per probe, before the device
    // gives up; a handler that drops them keeps the terminal clean. Harmless where the library is absent.
    private static class NativeAudioErrors
    {
        [DllImport("libasound.so.2")]
        private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

        public static void Silence()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                snd_lib_error_set_handler(&Drop);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA here: nothing of it can print.
            }
        }
    }
}
