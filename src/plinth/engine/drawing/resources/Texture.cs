using System.Runtime.InteropServices;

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

    // A texture written in small parts, such as a sheet of glyphs, is copied to the card again in those parts alone. Each part
    // covers the changes after the revision of the one before, and the oldest are merged to keep the list short.
    const int MostPartsKept = 32;

    readonly List<(int Revision, int Top, int Bottom)> changedRows = [];

    /// <summary>The last revision at which the whole changed.</summary>
    int wholeChangedAt;

    /// <summary>Grows with every <see cref="MarkChanged"/> and <see cref="MarkRowsChanged"/>.</summary>
    public int Revision { get; private set; }

    /// <summary>To be called after writing to the fields of a texture that may have been drawn.</summary>
    public void MarkChanged()
    {
        wholeChangedAt = ++Revision;
        changedRows.Clear();
    }

    /// <summary>To be called after writing to some rows of <see cref="Pixels"/> alone, counted from the top as there.</summary>
    public void MarkRowsChanged(int top, int count)
    {
        if (changedRows.Count == MostPartsKept)
        {
            var (first, second) = (changedRows[0], changedRows[1]);
            changedRows[1] = (second.Revision, Math.Min(first.Top, second.Top), Math.Max(first.Bottom, second.Bottom));
            changedRows.RemoveAt(0);
        }
        changedRows.Add((++Revision, top, top + count));
    }

    /// <summary>
    /// The rows, from the top, within which every change after a revision lies, if nothing but rows has changed since; so a copy made
    /// at that revision need only take these.
    /// </summary>
    public bool TryGetRowsChangedSince(int revision, out int top, out int count)
    {
        (top, count) = (0, 0);
        if (revision >= Revision) return true;
        if (revision < wholeChangedAt) return false;

        var bottom = top = -1;
        foreach (var (at, from, to) in CollectionsMarshal.AsSpan(changedRows))
        {
            if (at <= revision) continue;
            (top, bottom) = top < 0 ? (from, to) : (Math.Min(top, from), Math.Max(bottom, to));
        }
        count = bottom - top;
        return true;
    }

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
