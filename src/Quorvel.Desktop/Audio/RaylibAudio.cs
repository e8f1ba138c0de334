using System.Runtime.InteropServices;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through Raylib's audio device. Without a device (a headless machine, or
/// --mute) it stays silent and every call is a no-op; the engine's audio model still tracks what plays.
/// Effects get a few aliases each so quick repeats overlap instead of restarting; music streams loop.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly Dictionary<string, Sound[]> _effects = new();
    private readonly Dictionary<string, (Music Music, IntPtr Data)> _music = new();
    private readonly Dictionary<int, (string Name, int Slot)> _voices = new();
    private readonly Dictionary<string, int> _nextSlot = new();
    private int _nextVoice = 1;

    public bool Enabled { get; private set; }

    public static RaylibAudio Open(bool mute, Log log, SoundBank bank)
    {
        var audio = new RaylibAudio();
        if (mute)
        {
            log.Info("Sound is off (--mute); the game runs silent.");
            return audio;
        }
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs silent.");
            return audio;
        }
        audio.Enabled = true;
        audio.LoadAll(bank);
        return audio;
    }

    private void LoadAll(SoundBank bank)
    {
        fixed (byte* wavType = ".wav"u8)
        {
            foreach (var name in bank.Names)
            {
                var bytes = WavEncoder.Encode(bank.Samples(name), SoundSynth.RateOf(name));
                if (SoundCatalogue.IsMusic(name))
                {
                    // The stream decodes from this memory while it plays, so it must outlive the call.
                    var data = Marshal.AllocHGlobal(bytes.Length);
                    Marshal.Copy(bytes, 0, data, bytes.Length);
                    var music = LoadMusicStreamFromMemory((sbyte*)wavType, (byte*)data, bytes.Length);
                    music.Looping = true;
                    _music[name] = (music, data);
                }
                else
                {
                    fixed (byte* p = bytes)
                    {
                        var wave = LoadWaveFromMemory((sbyte*)wavType, p, bytes.Length);
                        var sound = LoadSoundFromWave(wave);
                        UnloadWave(wave);
                        var voices = new Sound[VoicesPerEffect];
                        voices[0] = sound;
                        for (var i = 1; i < VoicesPerEffect; i++) voices[i] = LoadSoundAlias(sound);
                        _effects[name] = voices;
                    }
                }
            }
        }
    }

    /// <summary>Starts a sound; returns a voice id (0 when nothing could play).</summary>
    public int Play(string name, float volume, bool loop)
    {
        if (!Enabled) return 0;
        if (_music.TryGetValue(name, out var m))
        {
            var music = m.Music;
            music.Looping = loop;
            _music[name] = (music, m.Data);
            SetMusicVolume(music, volume);
            PlayMusicStream(music);
            return Remember(name, -1);
        }
        if (!_effects.TryGetValue(name, out var voices)) return 0;
        var slot = _nextSlot.GetValueOrDefault(name);
        _nextSlot[name] = (slot + 1) % voices.Length;
        SetSoundVolume(voices[slot], volume);
        PlaySound(voices[slot]);
        return Remember(name, slot);
    }

    private int Remember(string name, int slot)
    {
        // A newer voice on the same slot replaces the old one.
        foreach (var (id, v) in _voices.Where(p => p.Value.Name == name && p.Value.Slot == slot).ToList()) _voices.Remove(id);
        _voices[_nextVoice] = (name, slot);
        return _nextVoice++;
    }

    public void Stop(int voice)
    {
        if (!Enabled || !_voices.Remove(voice, out var v)) return;
        if (v.Slot < 0) StopMusicStream(_music[v.Name].Music);
        else StopSound(_effects[v.Name][v.Slot]);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Enabled || !_voices.TryGetValue(voice, out var v)) return;
        if (v.Slot < 0) SetMusicVolume(_music[v.Name].Music, volume);
        else SetSoundVolume(_effects[v.Name][v.Slot], volume);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!Enabled || !_voices.TryGetValue(voice, out var v)) return;
        if (v.Slot < 0)
        {
            if (paused) PauseMusicStream(_music[v.Name].Music);
            else ResumeMusicStream(_music[v.Name].Music);
        }
        else if (paused) PauseSound(_effects[v.Name][v.Slot]);
        else ResumeSound(_effects[v.Name][v.Slot]);
    }

    public bool IsPlaying(int voice)
    {
        if (!Enabled || !_voices.TryGetValue(voice, out var v)) return false;
        return v.Slot < 0 ? IsMusicStreamPlaying(_music[v.Name].Music) : IsSoundPlaying(_effects[v.Name][v.Slot]);
    }

    /// <summary>Feeds the music streams; call once a frame.</summary>
    public void Update()
    {
        if (!Enabled) return;
        foreach (var (music, _) in _music.Values) UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!Enabled) return;
        foreach (var voices in _effects.Values)
        {
            for (var i = 1; i < voices.Length; i++) UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
        foreach (var (music, data) in _music.Values)
        {
            UnloadMusicStream(music);
            Marshal.FreeHGlobal(data);
        }
        _effects.Clear();
        _music.Clear();
        CloseAudioDevice();
        Enabled = false;
    }
}
