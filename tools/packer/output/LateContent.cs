using System.Runtime.CompilerServices;

namespace Lumenfold.Packer;

/// <summary>
/// Textures whose pixels are made only while they are weighed or written, one large picture at a time, and let go at once:
/// the packer holds no picture's pixels between its uses.
/// </summary>
static class LateContent
{
    /// <summary>What decoders may take at once: one of the largest pictures that the packer takes, with its decoder's room.</summary>
    public static readonly DecodingBudget Budget = new(1L << 30);

    static readonly ConditionalWeakTable<Texture, Maker> makers = [];
    static readonly ConditionalWeakTable<TextAsset, BytesMaker> bytesMakers = [];

    /// <summary>A text asset whose bytes <paramref name="make"/> gives, as many as <paramref name="weight"/>, within as much of the budget.</summary>
    public static TextAsset Text(string name, long weight, Func<byte[]> make)
    {
        var text = new TextAsset { Name = name };
        bytesMakers.AddOrUpdate(text, new(weight, make));
        return text;
    }

    /// <summary>A texture of that size, whose pixels <paramref name="make"/> gives, within <paramref name="weight"/> bytes of the budget.</summary>
    public static Texture Texture(int width, int height, long weight, Func<Bitmap> make)
    {
        var texture = new Texture { Width = width, Height = height };
        makers.AddOrUpdate(texture, new(weight, make));
        return texture;
    }

    /// <summary>Lets <paramref name="to"/>, whose fields were copied from <paramref name="from"/>, have its pixels too.</summary>
    public static void Share(Texture from, Texture to)
    {
        if (makers.TryGetValue(from, out var maker)) makers.AddOrUpdate(to, maker);
    }

    /// <summary>The pixels of a texture, made within the budget while <paramref name="use"/> runs.</summary>
    public static void With(Texture texture, Action<Bitmap> use)
    {
        if (!makers.TryGetValue(texture, out var maker))
        {
            use(new(texture.Width, texture.Height, texture.Pixels));
            return;
        }

        using var lease = Budget.Enter(maker.Weight);
        var bitmap = maker.Make();
        if (bitmap.Width != texture.Width || bitmap.Height != texture.Height)
            throw new InvalidOperationException($"the pixels of {texture.Name} came out {bitmap.Width} by {bitmap.Height}, not {texture.Width} by {texture.Height}");
        use(bitmap);
    }

    /// <summary>
    /// Writes an asset as it is, or a texture or a text as a copy of it that holds its pixels or bytes only while it is written.
    /// </summary>
    public static void Write(Asset asset, Action<Asset> write)
    {
        if (asset is TextAsset text && bytesMakers.TryGetValue(text, out var bytes))
        {
            using var lease = Budget.Enter(bytes.Weight);
            write(new TextAsset { Name = text.Name, Bytes = bytes.Make() });
            return;
        }

        if (asset is not Plinth.Texture texture || !makers.TryGetValue(texture, out _))
        {
            write(asset);
            return;
        }

        With(texture, bitmap =>
        {
            var whole = new Texture();
            Copier.CopyFields(texture, whole);
            (whole.Name, whole.Pixels) = (texture.Name, bitmap.Pixels);
            write(whole);
        });
    }

    sealed record Maker(long Weight, Func<Bitmap> Make);

    sealed record BytesMaker(long Weight, Func<byte[]> Make);
}
