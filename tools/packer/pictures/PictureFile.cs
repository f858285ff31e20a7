using StbImageSharp;

namespace Lumenfold.Packer;

/// <summary>Reads PNG and JPEG files of every common form into RGBA pixels; deeper samples are cut to 8 bits.</summary>
static class PictureFile
{
    public const int LargestSide = 16384;

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static Bitmap Decode(ReadOnlySpan<byte> file, Place place)
    {
        var kind = file.StartsWith(PngSignature) ? "PNG" : file.StartsWith(JpegSignature) ? "JPEG" : null;
        if (kind == null) throw place.Mistake("pictures must be PNG or JPEG");

        // Given a JPEG that is cut short, the decoder fills the rest with grey, or reads on without end; and it makes room for
        // every pixel that a header promises before it finds that the data is missing.
        if ((kind == "JPEG" ? JpegLayout.MistakeIn(file) : PngLayout.MistakeIn(file)) is { } mistake) throw place.Mistake(mistake);

        var image = Read(kind == "PNG" ? PngLayout.WithoutEmptyData(file) : file.ToArray(), kind, place);
        var bitmap = new Bitmap(image.Width, image.Height);
        image.Data.AsSpan(0, bitmap.Pixels.Length).CopyTo(bitmap.Pixels);
        return bitmap;
    }

    public static string? SideMistake(long width, long height) => width > LargestSide || height > LargestSide
        ? $"the picture is {width} by {height} pixels; a side can have {LargestSide}"
        : null;

    static ImageResult Read(byte[] bytes, string kind, Place place)
    {
        try
        {
            var size = ImageInfo.FromStream(new MemoryStream(bytes)) ?? throw new InvalidDataException();
            if (SideMistake(size.Width, size.Height) is { } tooLarge) throw place.Mistake(tooLarge);
            return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not (ContentException or OutOfMemoryException))
        {
            // The decoder tells little more than where it stopped.
            throw place.Mistake($"the {kind} is damaged");
        }
    }
}
