using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth;

/// <summary>Reads the headers of sound files, so that a sound's length is known without a decoder.</summary>
public static class SoundFile
{
    public static bool IsOgg(ReadOnlySpan<byte> file) => file.StartsWith("OggS"u8);

    /// <exception cref="InvalidDataException">The bytes are no WAV or OGG file.</exception>
    public static float MeasureSeconds(ReadOnlySpan<byte> file) =>
        (IsOgg(file) ? MeasureOgg(file) : MeasureWav(file)) ?? throw new InvalidDataException("The sound is no WAV or OGG file.");

    static float? MeasureWav(ReadOnlySpan<byte> file)
    {
        const int fileHeader = 12, chunkHeader = 8, byteRateOffset = 8;
        if (file.Length < fileHeader || !file.StartsWith("RIFF"u8)) return null;

        var bytesPerSecond = 0;
        var rest = file[fileHeader..];
        while (rest.Length >= chunkHeader)
        {
            var body = rest[chunkHeader..];
            var size = (int)Math.Min(ReadUInt32LittleEndian(rest[4..]), (uint)body.Length);
            if (rest.StartsWith("data"u8)) return bytesPerSecond > 0 ? (float)size / bytesPerSecond : null;
            if (rest.StartsWith("fmt "u8) && size >= byteRateOffset + 4) bytesPerSecond = ReadInt32LittleEndian(body[byteRateOffset..]);

            // Chunks are padded to an even size.
            rest = body[Math.Min(size + (size & 1), body.Length)..];
        }

        return null;
    }

    static float? MeasureOgg(ReadOnlySpan<byte> file)
    {
        const int rateOffset = 12, sampleCountOffset = 6;
        var header = file.IndexOf("\u0001vorbis"u8);
        var lastPage = file.LastIndexOf("OggS\0"u8);
        if (header < 0 || lastPage < 0) return null;
        if (header + rateOffset + 4 > file.Length || lastPage + sampleCountOffset + 8 > file.Length) return null;

        var rate = ReadInt32LittleEndian(file[(header + rateOffset)..]);
        var samples = ReadInt64LittleEndian(file[(lastPage + sampleCountOffset)..]);
        return rate > 0 && samples >= 0 ? (float)samples / rate : null;
    }
}
