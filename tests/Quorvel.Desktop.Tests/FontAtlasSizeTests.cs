using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests;

public class FontAtlasSizeTests
{
    // Glyphs at a fifteenth of the picture's height, never below 24 px nor above 96 px.
    [Theory]
    [InlineData(100, 24)]
    [InlineData(480, 32)]
    [InlineData(960, 64)]
    [InlineData(961, 65)]
    [InlineData(1440, 96)]
    [InlineData(1920, 96)]
    [InlineData(4000, 96)]
    public void TheAtlasIsRasterisedForThePictureHeight(int pictureHeight, int size) =>
        Assert.Equal(size, TextPainter.AtlasSize(pictureHeight));

    [Fact]
    public void AnEmptyOrMissingFontFileIsNoFontAndARealOneRasterisesWithoutAWindow()
    {
        using var dir = new TempDirectory();
        var empty = dir.File("empty.ttf");
        File.WriteAllBytes(empty, []);
        Assert.Null(FontFile.Rasterise(empty, 32, TextPainter.Codepoints));
        Assert.Null(FontFile.Rasterise(dir.File("missing.ttf"), 32, TextPainter.Codepoints));

        var real = FontLocator.Find(bold: true);
        if (real == null) return;
        using var font = FontFile.Rasterise(real, 32, TextPainter.Codepoints);
        Assert.NotNull(font);
        Assert.Equal(32, font.Size);
    }

    // The atlas holds every glyph and ends a padding's width below the lowest, at the sizes the window uses.
    [Theory]
    [InlineData(24)]
    [InlineData(64)]
    [InlineData(96)]
    public void TheAtlasEndsBelowItsLowestGlyph(int size)
    {
        var real = FontLocator.Find(bold: true);
        if (real == null) return;
        using var font = FontFile.Rasterise(real, size, TextPainter.Codepoints)!;
        var (width, height, lowest) = font.AtlasExtent;
        Assert.True(lowest <= height, $"a glyph reaches row {lowest} of {height}");
        Assert.InRange(height - lowest, 0, 5);
        Assert.True(width >= size);
    }
}
