using StbImageWriteSharp;

namespace Lumenfold.Art;

/// <summary>A picture in memory: sRGB with straight opacity, top row first.</summary>
sealed class Canvas(int width, int height)
{
    readonly Vector4[] pixels = new Vector4[width * height];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public ref Vector4 this[int x, int y] => ref pixels[y * Width + x];

    public void Fill(Vector4 colour) => Array.Fill(pixels, colour);

    /// <summary>Lays a colour over a pixel.</summary>
    public void Blend(int x, int y, Vector4 colour)
    {
        if (colour.W <= 0 || (uint)x >= Width || (uint)y >= Height) return;

        ref var pixel = ref this[x, y];
        var opacity = colour.W + pixel.W * (1 - colour.W);
        pixel = Vector4.Lerp(pixel, colour, colour.W / opacity) with { W = opacity };
    }

    public void Draw(Canvas other, int left, int top)
    {
        for (var y = 0; y < other.Height; y++)
        {
            for (var x = 0; x < other.Width; x++) Blend(left + x, top + y, other[x, y]);
        }
    }

    /// <summary>A copy that is a whole number of times smaller, each pixel the mean of those that it covers.</summary>
    public Canvas Shrunk(int factor)
    {
        var small = new Canvas(Width / factor, Height / factor);
        for (var y = 0; y < small.Height * factor; y++)
        {
            for (var x = 0; x < small.Width * factor; x++) small[x / factor, y / factor] += Weighted(this[x, y]);
        }
        foreach (ref var sum in small.pixels.AsSpan())
        {
            if (sum.W > 0) sum = (sum / sum.W) with { W = sum.W / (factor * factor) };
        }
        return small;
    }

    /// <summary>Gives clear pixels the colour of their neighbours, so that filtering draws no dark fringe.</summary>
    public void BleedEdges()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (this[x, y].W > 0) continue;

                var sum = Vector4.Zero;
                for (var i = 0; i < 9; i++)
                {
                    sum += Weighted(this[Math.Clamp(x + i % 3 - 1, 0, Width - 1), Math.Clamp(y + i / 3 - 1, 0, Height - 1)]);
                }
                if (sum.W > 0) this[x, y] = (sum / sum.W) with { W = 0 };
            }
        }
    }

    /// <summary>An 8-bit RGBA PNG file.</summary>
    public byte[] ToPng()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)(Math.Clamp(pixels[i / 4][i % 4], 0, 1) * 255 + 0.5f);
        using var file = new MemoryStream();
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }

    static Vector4 Weighted(Vector4 pixel) => (pixel * pixel.W) with { W = pixel.W };
}
