namespace Lumenfold.Packer;

/// <summary>RGBA pixels, rows from the top.</summary>
/// <param name="pixels">Four bytes a pixel, which the bitmap takes as they are.</param>
sealed class Bitmap(int width, int height, byte[] pixels)
{
    /// <summary>A transparent bitmap.</summary>
    public Bitmap(int width, int height)
        : this(width, height, new byte[width * height * 4])
    {
    }

    public int Width => width;

    public int Height => height;

    public byte[] Pixels => pixels;

    /// <summary>The bytes of a run of pixels in one row.</summary>
    public Span<byte> At(int x, int y, int count = 1) => Pixels.AsSpan((y * width + x) * 4, count * 4);
}
