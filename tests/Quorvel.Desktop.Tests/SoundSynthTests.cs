/*
 * Measures the generated sounds and holds them against limits. One shared SoundBank hands out the
 * samples, and SignalMeter turns them into peak, RMS level, steepest drop and band energy. The
 * theories take their names from SoundCatalogue, so a sound added there is tested without a change
 * here. The meter is itself tried on a tone of known level and pitch, since the other verdicts
 * rest on it, and WavEncoder's output is read back at fixed byte positions.
 */
using Quorvel.Desktop.Audio;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

public class SoundSynthTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case; all cases share this
    /// bank, so a test should only read the samples it gets.
    /// </summary>
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> Sounds => new(SoundCatalogue.All);
    public static TheoryData<string> Effects => new(SoundCatalogue.All.Where(n => !SoundCatalogue.IsMusic(n)));
    public static TheoryData<string> Music => new(SoundCatalogue.All.Where(SoundCatalogue.IsMusic));

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EveryClipSitsInTheMixWithoutClippingOrCuts(string name)
    {
        var s = Bank.Samples(name);
        Assert.Equal(SoundSynth.SampleCount(name), s.Length);
        // Exact, element by element: a fresh synthesis has to repeat the bank's samples, so noise
        // from a changing seed would fail here.
        Assert.Equal(s, SoundSynth.Make(name));

        Assert.True(SignalMeter.Db(SignalMeter.Peak(s)) <= SoundSynth.PeakLimitDb + 0.01f, $"{name} peaks at {SignalMeter.Db(SignalMeter.Peak(s)):0.0} dBFS");
        var rms = SignalMeter.Db(SignalMeter.Rms(s));
        // Effects in a 4 dB band round -15 dBFS; music 6 to 8 dB under them.
        if (SoundCatalogue.IsMusic(name)) Assert.InRange(rms, SoundSynth.EffectRmsDb - 8, SoundSynth.EffectRmsDb - 6);
        else Assert.InRange(rms, SoundSynth.EffectRmsDb - 2, SoundSynth.EffectRmsDb + 2);

        var drop = SignalMeter.SteepestDropDb(s, SoundSynth.Rate);
        Assert.True(drop < 20, $"{name} falls {drop:0.0} dB within a millisecond: a hard cut");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsFadeIntoTheirLastSample(string name)
    {
        var s = Bank.Samples(name);
        Assert.Equal(0f, s[^1]);
        // The slice is Rate / 1000 samples, one millisecond; -40 dB is a hundredth of full scale
        // in amplitude.
        Assert.True(SignalMeter.Db(SignalMeter.Rms(s.AsSpan(s.Length - SoundSynth.Rate / 1000))) < -40, $"{name} is still sounding in its last millisecond");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsWithoutASeamAndCarriesOnSmallSpeakers(string name)
    {
        var s = Bank.Samples(name);
        // Across the loop point the wave moves no more than it does between any two neighbouring samples inside.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} jumps at its loop point");

        // A phone or laptop speaker reproduces little under 150 Hz: most of the music must lie above it.
        var bass = SignalMeter.EnergyBelow(s, 150, SoundSynth.Rate);
        Assert.True(bass < 0.5f, $"{name} has {bass:P0} of its energy under 150 Hz");
    }

    [Fact]
    public void TheExplosionRumblesWithoutHiss()
    {
        var s = Bank.Samples(SoundCatalogue.Explosion);
        var hiss = SignalMeter.EnergyAbove(s, 12000, SoundSynth.Rate);
        Assert.True(hiss < 1e-4f, $"{hiss:E1} of the explosion's energy lies above 12 kHz");
    }

    [Fact]
    public void TheMeterSeesACutAToneAndItsBand()
    {
        // A tenth of a second holds 100 whole cycles of 1 kHz. The RMS of a sine is its amplitude
        // over the square root of two: 0.5 gives 0.354, or -9.03 dB.
        var tone = Enumerable.Range(0, SoundSynth.Rate / 10).Select(i => 0.5f * MathF.Sin(MathF.Tau * 1000 * i / SoundSynth.Rate)).ToArray();
        Assert.InRange(SignalMeter.Db(SignalMeter.Rms(tone)), -9.1f, -8.9f);
        Assert.True(SignalMeter.SteepestDropDb(tone, SoundSynth.Rate) < 1);
        Assert.True(SignalMeter.EnergyBelow(tone, 150, SoundSynth.Rate) < 0.01f);
        Assert.True(SignalMeter.EnergyAbove(tone, 150, SoundSynth.Rate) > 0.95f);
        // Ten milliseconds of silence straight after the tone make the hard cut that the meter
        // must report.
        var cut = tone.Concat(new float[SoundSynth.Rate / 100]).ToArray();
        Assert.True(SignalMeter.SteepestDropDb(cut, SoundSynth.Rate) > 20);
    }

    [Fact]
    public void WavFilesAreSixteenBitMonoPcm()
    {
        var bytes = WavEncoder.Encode([0f, 1f, -1f, 0.5f], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Four samples of two bytes. They begin at byte 44, so 46 holds the second sample, 1f, and
        // 48 the third, -1f, which maps to -32767 and not to -32768.
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
    }

    [Fact]
    public void AnUnknownSoundIsRefused() => Assert.Throws<ArgumentException>(() => SoundSynth.Make("kazoo"));
}
