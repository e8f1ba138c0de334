/*
 * Tests the text form of recorded input, from parsing to playback and back again. A script line
 * holds a time, a pointer position as fractions of the picture measured from the top left, a held
 * flag and any keys; InputScript turns the lines into samples in time order. ScriptInputSource
 * answers each Poll with the latest sample reached, in picture pixels with Y up.
 * RecordingInputSource goes the other way, writing the frames of the source it wraps to a file,
 * and the last test joins the two in a round trip.
 */
using System.Numerics;
using Quorvel.Desktop.Input;
using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void ParsesSamplesKeysAndComments()
    {
        // The comment and the blank line yield no samples, so four lines give two.
        var script = InputScript.Parse("# comment\n\n0 0.5 0.25 0\n1.5 0.1 0.9 1 Escape LeftControl\n");
        Assert.Equal(2, script.Samples.Count);
        var s = script.Samples[1];
        Assert.Equal(1.5, s.Time);
        Assert.Equal((0.1f, 0.9f, true), (s.X, s.Y, s.Held));
        Assert.True(s.Keys.SetEquals([Key.Escape, Key.LeftControl]));
        Assert.Equal(1.5, script.Duration);
    }

    /// <summary>
    /// The second argument of Parse names the source at the head of each message, and lines count
    /// from 1. NaN is refused although .NET can parse it as a float, and None is refused like any
    /// unknown key.
    /// </summary>
    [Theory]
    [InlineData("0 0.5 0.5", "s line 1: expected TIME X Y HELD [KEY...], got '0 0.5 0.5'")]
    [InlineData("x 0.5 0.5 0", "s line 1: TIME 'x' is not a number")]
    [InlineData("-1 0.5 0.5 0", "s line 1: TIME -1 is negative")]
    [InlineData("0 1.5 0.5 0", "s line 1: X and Y must lie in 0..1")]
    [InlineData("0 0.5 0.5 2", "s line 1: HELD must be 0 or 1, not '2'")]
    [InlineData("0 0.5 0.5 1 Banana", "s line 1: unknown key 'Banana'")]
    [InlineData("0 0.5 0.5 1 None", "s line 1: unknown key 'None'")]
    [InlineData("1 0.5 0.5 0\n0.5 0.5 0.5 0", "s line 2: TIME 0.5 goes back before 1")]
    [InlineData("0 0.5 NaN 0", "s line 1: Y 'NaN' is not a number")]
    public void BadLinesAreNamedByLine(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputScript.Parse(text, "s"));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void PlaybackMapsFractionsToPicturePixelsWithYUp(int w, int h)
    {
        var source = new ScriptInputSource(InputScript.Parse("0.5 0.25 0.1 1 Space\n1.0 0.75 0.9 0"));
        // The first sample is at 0.5, so a poll at 0.2 comes before the script has begun and
        // reports no press.
        var before = source.Poll(0.2, w, h);
        Assert.False(before.PointerHeld);
        var during = source.Poll(0.5, w, h);
        Assert.True(during.PointerHeld);
        Assert.Equal(0.25f * w, during.PointerPosition.X, 2);
        // Y is flipped: 0.1 from the top is 0.9 from the bottom, which is 864 in a picture 960
        // high.
        Assert.Equal(0.9f * h, during.PointerPosition.Y, 2);
        Assert.Contains(Key.Space, during.KeysHeld);
        // Past the last sample, at 1.0, the pointer stays where that sample left it while the
        // source reports itself finished.
        var after = source.Poll(2.0, w, h);
        Assert.False(after.PointerHeld);
        Assert.Equal(0.75f * w, after.PointerPosition.X, 2);
        Assert.Equal(0.1f * h, after.PointerPosition.Y, 2);
        Assert.True(source.Finished);
    }

    [Fact]
    public void ASampleIsHeldUntilTheNextOneEvenAcrossSkippedFrames()
    {
        var source = new ScriptInputSource(InputScript.Parse("0 0.5 0.5 1\n0.1 0.5 0.5 0\n0.2 0.6 0.5 1"));
        Assert.True(source.Poll(0.05, 100, 100).PointerHeld);
        // A long frame passes two samples; the later one wins.
        var frame = source.Poll(0.25, 100, 100);
        Assert.True(frame.PointerHeld);
        // X is 0.6 * 100 from the sample at 0.2; the release at 0.1 fell between two polls and
        // shows in neither.
        Assert.Equal(60, frame.PointerPosition.X, 3);
    }

    [Fact]
    public void ARecordingPlaysBackTheSameInputFrameByFrame()
    {
        using var dir = new TempDirectory();
        var frames = new List<InputFrame>();
        for (var i = 0; i < 40; i++)
        {
            var held = i is >= 5 and < 30;
            var keys = i is 12 or 13 ? new HashSet<Key> { Key.Escape } : new HashSet<Key>();
            // Over 40 frames X runs from 100 to 373 and Y from 900 to 471, inside the 540 by 960
            // picture, so the fractions stay within the 0..1 that the parser accepts.
            frames.Add(new InputFrame(new Vector2(100 + i * 7, 900 - i * 11), held, held ? 1 : 0, keys));
        }
        var times = Enumerable.Range(1, frames.Count).Select(i => i / 60.0).ToArray();
        // The block disposes the recorder, and so ends the recording, before Load opens the same
        // file.
        using (var recorder = new RecordingInputSource(new ListSource(frames), dir.File("r.txt")))
            foreach (var t in times) recorder.Poll(t, 540, 960);

        var player = new ScriptInputSource(InputScript.Load(dir.File("r.txt")));
        for (var i = 0; i < frames.Count; i++)
        {
            var played = player.Poll(times[i], 540, 960);
            Assert.Equal(frames[i].PointerHeld, played.PointerHeld);
            Assert.True(frames[i].KeysHeld.SetEquals(played.KeysHeld), $"keys differ at frame {i}");
            // Positions are compared only while the pointer is held, and to the whole pixel,
            // because they went through fractions written as text.
            if (frames[i].PointerHeld)
            {
                Assert.Equal(frames[i].PointerPosition.X, played.PointerPosition.X, 0);
                Assert.Equal(frames[i].PointerPosition.Y, played.PointerPosition.Y, 0);
            }
        }
    }

    /// <summary>
    /// Hands out the frames in order, whatever the time or size; one poll more than there are
    /// frames would throw.
    /// </summary>
    private sealed class ListSource(List<InputFrame> frames) : IInputSource
    {
        private int _next;
        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) => frames[_next++];
    }
}
