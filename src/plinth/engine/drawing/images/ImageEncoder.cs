using StbImageWriteSharp;

namespace Plinth;

/// <summary>Encodes RGBA pixels, top row first, as PNG or JPEG files.</summary>
static class ImageEncoder
{
    public static byte[] Png(int width, int height, byte[] pixels)
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }

    /// <summary>Alpha is dropped. Above quality 90, colour keeps its full resolution.</summary>
    public static byte[] Jpeg(int width, int height, byte[] pixels, int quality)
    {
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, file, Math.Clamp(quality, 1, 100));
        return file.ToArray();
    }
}
