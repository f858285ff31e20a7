namespace Plinth;

public enum TextureFilter
{
    Smooth,
    Nearest,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>A picture. Its rows are stored as in image files, but coordinates start at the bottom left.</summary>
public class Texture : Asset
{
    /// <summary>Width in pixels.</summary>
    public int Width;

    /// <summary>Height in pixels.</summary>
    public int Height;

    /// <summary>Red, green, blue and straight alpha for each pixel, top row first.</summary>
    public byte[] Pixels = [];

    /// <summary>How it is read between pixels.</summary>
    public TextureFilter Filter;

    /// <summary>How it is read outside 0 to 1.</summary>
    public TextureWrap Wrap;

    /// <summary>Whether smaller copies are kept for drawing it much reduced.</summary>
    public bool Mipmaps;

    public Texture()
    {
    }

    /// <summary>Makes a fully transparent texture.</summary>
    public Texture(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Grows with every <see cref="MarkChanged"/>.</summary>
    public int Revision { get; private set; }

    /// <summary>To be called after writing to the fields of a texture that may have been drawn.</summary>
    public void MarkChanged() => Revision++;

    public Color GetPixel(int x, int y)
    {
        var pixel = Pixels.AsSpan(Offset(x, y), 4);
        return new Color(pixel[0] / 255f, pixel[1] / 255f, pixel[2] / 255f, pixel[3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        BitConverter.TryWriteBytes(Pixels.AsSpan(Offset(x, y), 4), QuadVertex.Pack(color));
        MarkChanged();
    }

    public byte[] ToPng() => ImageEncoder.Png(Width, Height, Pixels);

    /// <param name="quality">From 1 to 100.</param>
    public byte[] ToJpeg(int quality = 75) => ImageEncoder.Jpeg(Width, Height, Pixels, quality);

    int Offset(int x, int y) => ((Height - 1 - y) * Width + x) * 4;
}
