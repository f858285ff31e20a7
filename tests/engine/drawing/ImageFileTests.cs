/*
 * Encodes a small texture as PNG and as JPEG and reads each back with StbImageSharp, so that
 * another library's decoder judges the encoders. Gradient supplies the texture for both.
 */
using StbImageSharp;

namespace Plinth.Tests;

public sealed class ImageFileTests
{
    [Fact]
    public void A_texture_comes_back_from_its_PNG_exactly_with_its_alpha()
    {
        var texture = Gradient();

        var file = ImageResult.FromMemory(texture.ToPng(), ColorComponents.RedGreenBlueAlpha);

        // Four channels are asked for in any case; SourceComp tells how many the file itself has.
        Assert.Equal((texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha), (file.Width, file.Height, file.SourceComp));
        Assert.Equal(texture.Pixels, file.Data);
    }

    /// <summary>
    /// Qualities outside the usual range are accepted: 500 must be as close as 100, and -3 may be
    /// far off.
    /// </summary>
    [Theory]
    [InlineData(100, 6)]
    [InlineData(91, 8)]
    [InlineData(90, 32)]
    [InlineData(500, 6)]
    [InlineData(-3, 128)]
    public void A_texture_comes_back_from_its_JPEG_opaque_and_close_to_its_colours(int quality, int largestChange)
    {
        var texture = Gradient();

        var file = ImageResult.FromMemory(texture.ToJpeg(quality), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((texture.Width, texture.Height, ColorComponents.RedGreenBlue), (file.Width, file.Height, file.SourceComp));
        for (var i = 0; i < file.Data.Length; i++)
        {
            // Every fourth byte is opacity, which JPEG does not keep, so it comes back as 255.
            var expected = i % 4 == 3 ? 255 : texture.Pixels[i];
            Assert.True(Math.Abs(file.Data[i] - expected) <= largestChange, $"byte {i}: {file.Data[i]} for {expected}");
        }
    }

    /// <summary>Of a size that is no whole number of blocks, with every pixel's colour and opacity its own.</summary>
    static Texture Gradient()
    {
        var texture = new Texture(19, 7);
        for (var y = 0; y < texture.Height; y++)
        {
            // Dividing by the last column and row makes red and green run from 0 to 1. Opacity
            // cycles through 0, 1/3, 2/3 and 1.
            for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, y, new Color(x / 18f, y / 6f, 0.5f, (x + y) % 4 / 3f));
        }
        return texture;
    }
}
