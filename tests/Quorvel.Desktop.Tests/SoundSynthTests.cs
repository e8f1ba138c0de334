using Quorvel.Desktop.Audio;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Sounds => new(SoundCatalogue.All);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleUnclippedAndRepeatable(string name)
    {
        var a = SoundSynth.Make(name);
        Assert.NotEmpty(a);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        var rms = MathF.Sqrt(a.Select(s => s * s).Average());
        Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms})");
        Assert.Equal(a, SoundSynth.Make(name));
        var seconds = a.Length / (float)SoundSynth.RateOf(name);
        if (SoundCatalogue.IsMusic(name)) Assert.InRange(seconds, 8f, 60f);
        else Assert.InRange(seconds, 0.03f, 1.5f);
    }

    [Theory]
    [InlineData(SoundCatalogue.MusicHome)]
    [InlineData(SoundCatalogue.MusicGame)]
    public void MusicLoopsWithoutAClick(string name)
    {
        var m = SoundSynth.Make(name);
        Assert.True(MathF.Abs(m[0]) < 0.01f && MathF.Abs(m[^1]) < 0.01f);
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
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
    }

    [Fact]
    public void AnUnknownSoundIsRefused() => Assert.Throws<ArgumentException>(() => SoundSynth.Make("kazoo"));
}
