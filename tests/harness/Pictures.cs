namespace Plinth.Testing;

/// <summary>Measures pictures, and compares those of one size.</summary>
public static class Pictures
{
    /// <summary>The share of pixels that have the most frequent colour: 1 for a blank picture.</summary>
    public static float CommonestColorShare(Texture picture)
    {
        var pixels = picture.Pixels;
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var color = (pixels[i], pixels[i + 1], pixels[i + 2]);
            counts[color] = counts.GetValueOrDefault(color) + 1;
        }

        return (float)counts.Values.Max() / (picture.Width * picture.Height);
    }

    /// <summary>The share of pixels in which some colour channel differs by more than the tolerance, out of 255.</summary>
    public static float ChangedShare(Texture first, Texture second, int tolerance = 3)
    {
        var changed = 0;
        for (var i = 0; i < first.Pixels.Length; i += 4)
        {
            if (Differs(i) || Differs(i + 1) || Differs(i + 2)) changed++;
        }

        return (float)changed / (first.Width * first.Height);

        bool Differs(int at) => Math.Abs(first.Pixels[at] - second.Pixels[at]) > tolerance;
    }
}
