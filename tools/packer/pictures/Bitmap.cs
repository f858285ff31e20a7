namespace Lumenfold.Packer;

/// <summary>RGBA pixels, rows from the top.</summary>
sealed class Bitmap(int width, int height)
{
    public int Width => width;

    public int Height => height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>The bytes of a run of pixels in one row.</summary>
    public Span<byte> At(int x, int y, int count = 1) => Pixels.AsSpan((y * width + x) * 4, count * 4);

    public Texture ToTexture() => new() { Width = width, Height = height, Pixels = Pixels };
}
