using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using StbImageSharp;

namespace Lumenfold.Packer;

/// <summary>
/// Reads PNG and JPEG files of every common form into RGBA pixels; deeper samples are cut to 8 bits. A picture is weighed
/// by its header before it is decoded, and decoded within <see cref="LateContent.Budget"/>, as the decoder takes about twice
/// its pixels' bytes while it works, and more for deeper samples.
/// </summary>
static class PictureFile
{
    public const int LargestSide = 16384;

    /// <summary>The most pixels of a picture that the packer decodes within its memory: 512 MiB of colour.</summary>
    public const long LargestPixels = 1L << 27;

    /// <summary>The most pixels of a PNG of 16-bit samples, which the decoder holds at their full depth first.</summary>
    public const long LargestDeepPixels = 1L << 26;

    /// <summary>
    /// The most pixels of a progressive JPEG of colour, whose decoder holds every coefficient of every component beside the
    /// components' samples and the picture's colour.
    /// </summary>
    public const long LargestProgressivePixels = 1L << 26;

    /// <summary>A PNG of more pixels than this is decoded by rows.</summary>
    const long LargePixels = 4096 * 4096;

    /// <summary>Room in a bundle for what a texture holds beside its pixels, and for the bundle's index.</summary>
    const long BundleRoom = 1 << 20;

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>
    /// The picture's size by its header, and the bytes that its decoder takes; one that is refused whole, by its form, size or
    /// layout, is refused before anything is decoded.
    /// </summary>
    public static PictureSize Weigh(ReadOnlySpan<byte> file, Place place)
    {
        var kind = KindOf(file, place);

        // Given a JPEG that is cut short, the decoder fills the rest with grey, or reads on without end; and it makes room for
        // every pixel that a header promises before it finds that the data is missing.
        if ((kind == "JPEG" ? JpegLayout.MistakeIn(file) : PngLayout.MistakeIn(file)) is { } mistake) throw place.Mistake(mistake);
        var header = HeaderOf(file, kind, place);
        if (SizeMistake(header.Width, header.Height, header.BitsPerChannel) is { } tooLarge) throw place.Mistake(tooLarge);
        return new(header.Width, header.Height, WeightOf(file, file.Length, kind, header));
    }

    /// <summary>Decodes a picture; the caller holds a lease of the budget for what it weighs, or knows it small.</summary>
    public static Bitmap Decode(byte[] file, Place place)
    {
        var size = Weigh(file, place);
        LetGoOfChecking(size);
        return Decoded(file, place);
    }

    /// <summary>Weighs a picture and decodes it within the budget only to find it sound, holding none of its pixels after.</summary>
    public static PictureSize Check(byte[] file, Place place) => Check(file, file.Length, () => file, place);

    /// <summary>
    /// Weighs a picture by the start of its file and its length, and reads, weighs and decodes it within the budget only to find
    /// it sound, holding none of its pixels after.
    /// </summary>
    public static PictureSize Check(ReadOnlySpan<byte> start, long length, Func<byte[]> read, Place place)
    {
        var held = FirstWeight(start, length);
        var lease = LateContent.Budget.Enter(held);
        try
        {
            var file = read();
            var size = Weigh(file, place);

            // The start may not reach the header, as a JPEG's frame may follow long segments of its own: the whole file's
            // weight is held before it is decoded.
            if (size.Weight > held)
            {
                lease.Dispose();
                lease = LateContent.Budget.Enter(size.Weight);
            }

            LetGoOfChecking(size);
            DecodeAndLetGo(file, place);
            return size;
        }
        finally
        {
            lease.Dispose();
        }
    }

    /// <summary>What <see cref="Weigh"/> would give, by the start of the file alone; nothing for one that is refused before it is decoded.</summary>
    static long FirstWeight(ReadOnlySpan<byte> start, long length)
    {
        var kind = start.StartsWith(PngSignature) ? "PNG" : start.StartsWith(JpegSignature) ? "JPEG" : null;
        if (kind == null) return 0;
        try
        {
            // The header reader waits for more bytes at the end of its stream, so it reads only a start that holds the whole
            // header; one cut short is weighed again when the file has been read.
            if (start.Length < length && !HeaderWithin(start, kind)) return 0;
            var header = ImageInfo.FromStream(new MemoryStream(start.ToArray(), writable: false));
            return header is { } known && SizeMistake(known.Width, known.Height, known.BitsPerChannel) == null ? WeightOf(start, length, kind, known) : 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return 0;
        }
    }

    /// <summary>Whether the start of a file holds the whole header that gives its size: for a JPEG, its frame's.</summary>
    static bool HeaderWithin(ReadOnlySpan<byte> start, string kind)
    {
        if (kind == "PNG") return start.Length >= 33;
        for (var at = 2; at + 4 <= start.Length;)
        {
            if (start[at] != 0xFF) return false;
            var code = start[at + 1];
            if (code == 0xFF) at++;
            else if (code is 0x01 or (>= 0xD0 and <= 0xD7)) at += 2;
            else if (code is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC)) return at + 2 + BinaryPrimitives.ReadUInt16BigEndian(start[(at + 2)..]) <= start.Length;
            else at += 2 + BinaryPrimitives.ReadUInt16BigEndian(start[(at + 2)..]);
        }

        return false;
    }

    /// <summary>
    /// The file, and as much again for the data that its layout is checked in, and the pixels: at their full depth first for
    /// 16-bit samples, and beside every coefficient of every component for a progressive JPEG.
    /// </summary>
    static long WeightOf(ReadOnlySpan<byte> start, long length, string kind, ImageInfo header)
    {
        var pixels = (long)header.Width * header.Height;
        var perPixel = kind == "PNG" && ReadsByRows(start, pixels) ? 4 : header.BitsPerChannel == 16 ? 20 : kind == "JPEG" && IsProgressive(start) ? 13 : 8;
        return (2 * length) + (pixels * perPixel);
    }

    /// <summary>The layout of a large file is checked in a copy of its data, whose room goes back before the pixels are made.</summary>
    static void LetGoOfChecking(PictureSize size)
    {
        if (size.Weight > DecodingBudget.Large) DecodingBudget.Collect();
    }

    static Bitmap Decoded(byte[] file, Place place)
    {
        var kind = KindOf(file, place);
        if (kind == "PNG" && HeaderOf(file, kind, place) is var header && ReadsByRows(file, (long)header.Width * header.Height)) return ReadByRows(file, place);
        var image = Read(kind == "PNG" ? PngLayout.WithoutEmptyData(file) : file, kind, place);
        var size = image.Width * image.Height * 4;
        return new Bitmap(image.Width, image.Height, image.Data.Length == size ? image.Data : image.Data[..size]);
    }

    /// <summary>A method of its own, so that no frame of the caller's still holds the pixels once the next picture is decoded.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DecodeAndLetGo(byte[] file, Place place) => Decoded(file, place);

    static string KindOf(ReadOnlySpan<byte> file, Place place) =>
        file.StartsWith(PngSignature) ? "PNG" : file.StartsWith(JpegSignature) ? "JPEG" : throw place.Mistake("pictures must be PNG or JPEG");

    static ImageInfo HeaderOf(ReadOnlySpan<byte> file, string kind, Place place)
    {
        try
        {
            // The header lies near the start, but a JPEG may put large segments before it.
            var start = file[..Math.Min(file.Length, 1 << 22)].ToArray();
            return (start.Length == file.Length || HeaderWithin(start, kind) ? ImageInfo.FromStream(new MemoryStream(start, writable: false)) : null)
                ?? ImageInfo.FromStream(new MemoryStream(file.ToArray(), writable: false)) ?? throw new InvalidDataException();
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            throw place.Mistake($"the {kind} is damaged");
        }
    }

    /// <summary>Whether the JPEG's frame, the first of its segments that gives a size, is progressive.</summary>
    static bool IsProgressive(ReadOnlySpan<byte> file)
    {
        for (var at = 2; at + 4 <= file.Length && file[at] == 0xFF;)
        {
            var code = file[at + 1];
            if (code is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC)) return code is 0xC2 or 0xC6 or 0xCA or 0xCE;
            at += 2 + ((file[at + 2] << 8) | file[at + 3]);
        }

        return false;
    }

    /// <summary>Why a picture of that size is refused before it is decoded, or null.</summary>
    public static string? SizeMistake(long width, long height, int bitDepth = 8, bool isProgressiveColour = false)
    {
        if (width > LargestSide || height > LargestSide) return $"the picture is {width} by {height} pixels; a side can have {LargestSide}";
        var pixels = width * height;
        if ((pixels * 4) + BundleRoom > BoundedFile.BundleLimit)
        {
            return FormattableString.Invariant(
                $"the picture is {width} by {height} pixels, which unpack to {pixels * 4:N0} bytes, and the game refuses a bundle of more than {BoundedFile.BundleLimit:N0} bytes");
        }

        var isDeep = bitDepth == 16;
        var most = isDeep ? LargestDeepPixels : isProgressiveColour ? LargestProgressivePixels : LargestPixels;
        if (pixels <= most) return null;
        var form = isDeep ? " of 16-bit samples" : isProgressiveColour ? " of progressive colour" : "";
        return FormattableString.Invariant($"the picture is {width} by {height} pixels{form}, {pixels:N0} in all, ")
            + FormattableString.Invariant($"and the packer decodes one of up to {most:N0} (such as {LargestSide} by {most / LargestSide}) within its memory")
            + (isDeep ? "; save it with 8-bit samples" : isProgressiveColour ? "; save it as baseline" : "");
    }

    /// <summary>
    /// A large PNG is decoded as it is inflated, as the general decoder would take its data, what that inflates to and the
    /// pixels, twice, at once.
    /// </summary>
    static bool ReadsByRows(ReadOnlySpan<byte> file, long pixels) => pixels > LargePixels && PngRows.Reads(file);


    static Bitmap ReadByRows(byte[] file, Place place)
    {
        try
        {
            return PngRows.Decode(file);
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            throw place.Mistake("the PNG is damaged");
        }
    }

    static ImageResult Read(byte[] bytes, string kind, Place place)
    {
        try
        {
            return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            // The decoder tells little more than where it stopped.
            throw place.Mistake($"the {kind} is damaged");
        }
    }
}
