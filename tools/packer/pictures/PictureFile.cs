using System.Runtime.CompilerServices;
using StbImageSharp;

namespace Lumenfold.Packer;

/// <summary>
/// Reads PNG and JPEG files of every common form into RGBA pixels; deeper samples are cut to 8 bits. A picture is weighed
/// by its header before it is decoded, and one large picture is decoded at a time, as the decoder takes about twice its
/// pixels' bytes while it works.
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

    /// <summary>Room in a bundle for what a texture holds beside its pixels, and for the bundle's index.</summary>
    const long BundleRoom = 1 << 20;

    /// <summary>Pictures of more pixels than this are decoded one at a time.</summary>
    const long LargePixels = 1L << 24;

    static readonly Lock LargeDecoding = new();

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static Bitmap Decode(ReadOnlySpan<byte> file, Place place) => Decode(file, place, keepsLarge: true)!;

    /// <summary>
    /// Decodes the picture; a large one that is not to be kept is only found sound, and let go before another large one
    /// is decoded: null.
    /// </summary>
    public static Bitmap? Decode(ReadOnlySpan<byte> file, Place place, bool keepsLarge)
    {
        var kind = file.StartsWith(PngSignature) ? "PNG" : file.StartsWith(JpegSignature) ? "JPEG" : null;
        if (kind == null) throw place.Mistake("pictures must be PNG or JPEG");

        // Given a JPEG that is cut short, the decoder fills the rest with grey, or reads on without end; and it makes room for
        // every pixel that a header promises before it finds that the data is missing.
        if ((kind == "JPEG" ? JpegLayout.MistakeIn(file) : PngLayout.MistakeIn(file)) is { } mistake) throw place.Mistake(mistake);

        var image = Read(kind == "PNG" ? PngLayout.WithoutEmptyData(file) : file.ToArray(), kind, place, keepsLarge);
        if (image is null) return null;
        var size = image.Width * image.Height * 4;
        return new Bitmap(image.Width, image.Height, image.Data.Length == size ? image.Data : image.Data[..size]);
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
    /// Decodes a picture only to find it sound. A method of its own, so that no frame of the caller's still holds its
    /// pixels once the next large picture is decoded.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DecodeAndLetGo(byte[] bytes) => ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);

    static ImageResult? Read(byte[] bytes, string kind, Place place, bool keepsLarge)
    {
        try
        {
            var size = ImageInfo.FromStream(new MemoryStream(bytes)) ?? throw new InvalidDataException();
            if (SizeMistake(size.Width, size.Height, size.BitsPerChannel) is { } tooLarge) throw place.Mistake(tooLarge);
            if ((long)size.Width * size.Height <= LargePixels) return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            lock (LargeDecoding)
            {
                // What the last large picture left is let go first, so that two are never held for want of a collection.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                if (keepsLarge) return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                DecodeAndLetGo(bytes);
                return null;
            }
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            // The decoder tells little more than where it stopped.
            throw place.Mistake($"the {kind} is damaged");
        }
    }
}
