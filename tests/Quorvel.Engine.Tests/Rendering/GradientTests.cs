/*
 * Checks how a Gradient turns a time into a colour in its two modes. RedToBlue supplies the keys
 * for the Blend and Fixed tables, with colour and alpha keys at different times so that a mix-up
 * of the two tracks shows.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class GradientTests
{
    private static Gradient RedToBlue(GradientMode mode)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0.25f), new GradientColorKey(Color.Blue, 0.75f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        return g;
    }

    /// <summary>
    /// At 0.25 the colour is still pure red while alpha has already fallen to 0.75. Times outside
    /// the colour keys hold the nearest key, and 2.0 gives the same as 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 1f, 0f, 0.75f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0f, 1f, 0.25f)]
    [InlineData(1.0f, 0f, 1f, 0f)]
    [InlineData(2.0f, 0f, 1f, 0f)]
    public void Blend_interpolates_colour_and_alpha_separately(float t, float r, float b, float a)
    {
        var c = RedToBlue(GradientMode.Blend).Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// The key must lie strictly after the time: at 0.25 the red key no longer counts and blue is
    /// taken. Alpha is 0 even at time 0, because the key at 0 is not later. Past the last key, that
    /// key holds.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f)]
    [InlineData(0.75f, 0f, 1f, 0f)]
    [InlineData(1.0f, 0f, 1f, 0f)]
    public void Fixed_takes_the_first_key_after_the_time(float t, float r, float b, float a)
    {
        var c = RedToBlue(GradientMode.Fixed).Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void One_fixed_key_at_the_end_colours_the_whole_line()
    {
        var shift = new Color(0.2f, 0.6f, 0.1f);
        var g = new Gradient { Mode = GradientMode.Fixed };
        g.SetKeys(new[] { new GradientColorKey(shift, 1f) }, new[] { new GradientAlphaKey(0.5f, 1f) });
        foreach (var t in new[] { 0f, 0.4f, 1f })
            Assert.Equal(shift with { A = 0.5f }, g.Evaluate(t));
    }

    [Fact]
    public void Keys_without_any_entry_are_refused()
    {
        var g = new Gradient();
        Assert.Throws<ArgumentException>(() => g.SetKeys(Array.Empty<GradientColorKey>(), new[] { new GradientAlphaKey(1, 0) }));
        // The refused call leaves the gradient with its default white.
        Assert.Equal(Color.White, g.Evaluate(0.5f));
    }
}
