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
}
