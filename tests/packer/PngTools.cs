namespace Lumenfold.Packer.Tests;

/// <summary>ImageMagick, whose PNG reader is a careful one: an encoder of every form of PNG, and a decoder to compare with.</summary>
static class PngTools
{
    /// <summary>Writes an RGBA picture as a PNG of the given form ("PNG8", "PNG64", "PNG"), with options as the tool takes them.</summary>
    public static byte[] Encode(int width, int height, byte[] pixels, string form, string options = "")
    {
        var (code, png, errors) = ToolProcess.Run("convert", $"-size {width}x{height} -depth 8 rgba:- {options} {form}:-", pixels);
        Assert.True(code == 0, $"convert to {form} {options}: {errors}");
        return png;
    }

    /// <summary>The picture's pixels as the tool reads them, RGBA of 8 bits; null if it refuses the file.</summary>
    public static byte[]? Decode(byte[] png)
    {
        var (code, pixels, _) = ToolProcess.Run("convert", "png:- -depth 8 rgba:-", png);
        return code == 0 && pixels.Length > 0 ? pixels : null;
    }
}
