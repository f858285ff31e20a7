using static System.Buffers.Binary.BinaryPrimitives;
using static System.FormattableString;

namespace Plinth;

/// <summary>
/// Finds the frames of a WAV file of PCM, float, A-law, µ-law or ADPCM samples, in chunks that may lie about their size:
/// a RIFF file, or an RF64 one whose sizes are in its "ds64" chunk.
/// </summary>
static class WavReader
{
    const int FileHeader = 12, ChunkHeader = 8, FormatSize = 16, ExtensibleSize = 40;
    const ushort Extensible = 0xFFFE;
    const uint UnknownSize = 0xFFFF_FFFF;

    /// <summary>The predictors that MS ADPCM always has, when a format chunk lists none.</summary>
    static readonly short[] StandardCoefficients = [256, 0, 512, -256, 0, 0, 192, 64, 240, 0, 460, -208, 392, -232];

    /// <summary>Null when the bytes are no WAV file at all.</summary>
    /// <exception cref="InvalidDataException">It is a WAV file that the game cannot play.</exception>
    public static SoundReading? Read(ReadOnlyMemory<byte> bytes)
    {
        var file = bytes.Span;
        if (file.Length < FileHeader || !file[8..].StartsWith("WAVE"u8)) return null;
        var isLarge = file.StartsWith("RF64"u8) || file.StartsWith("BW64"u8);
        if (!isLarge && !file.StartsWith("RIFF"u8)) return null;

        (WavFormat Format, int Channels, int Rate)? format = null;
        uint? factFrames = null;
        long? largeDataSize = null;
        var at = FileHeader;
        while (file.Length - at >= ChunkHeader)
        {
            var rest = file[at..];
            long declared = ReadUInt32LittleEndian(rest[4..]);
            var body = rest[ChunkHeader..];
            if (rest.StartsWith("data"u8))
            {
                if (format is not { } known) throw new InvalidDataException("its sound data comes before its format chunk");
                if (declared == UnknownSize && largeDataSize is { } large) declared = large;
                return ReadData(known, bytes[(at + ChunkHeader)..], declared, factFrames, isLarge);
            }

            if (declared > body.Length) throw new InvalidDataException($"it is cut short inside its '{ChunkName(rest)}' chunk");
            var chunk = body[..(int)declared];
            if (rest.StartsWith("fmt "u8)) format = ReadFormat(chunk);
            if (rest.StartsWith("fact"u8) && declared >= 4) factFrames = ReadUInt32LittleEndian(chunk);
            if (isLarge && rest.StartsWith("ds64"u8) && declared >= 16) largeDataSize = ReadInt64LittleEndian(chunk[8..]);

            // Chunks are padded to an even size, though some writers leave the last pad byte out.
            at += ChunkHeader + (int)Math.Min(declared + (declared & 1), body.Length);
        }

        throw new InvalidDataException(format is null ? "it has no format chunk" : "it holds no sound: it has no data chunk");
    }

    static SoundReading ReadData((WavFormat Format, int Channels, int Rate) shape, ReadOnlyMemory<byte> body, long declared, uint? factFrames, bool isLarge)
    {
        var (format, channels, rate) = shape;
        var blockSize = format.BlockSize;

        // A writer that cannot go back to fill in the size, as sox on a pipe, leaves one that stands for "to the end".
        var isOpenEnded = !isLarge && declared is UnknownSize or 0x7FFF_F000 && declared > body.Length;
        var held = isOpenEnded ? body.Length : (int)Math.Clamp(declared, 0, body.Length);
        var blocks = held / blockSize;
        var framesPerBlock = format.FramesPerBlock(channels);
        var frames = (long)blocks * framesPerBlock;

        // ADPCM fills its last block up; the fact chunk tells how many of its frames are sound. One that says fewer
        // than the blocks before the last hold is no count of these blocks, and the decoder plays them all.
        if (framesPerBlock > 1 && factFrames < frames && factFrames > frames - framesPerBlock) frames = factFrames.Value;

        var damage = declared > body.Length && !isOpenEnded
            ? Invariant($"it is cut short: its data chunk says {declared:N0} bytes, and {held:N0} are there")
            : held % blockSize != 0 && framesPerBlock == 1 ? Invariant($"its data chunk of {held:N0} bytes is no whole number of {blockSize}-byte frames") : null;
        if (frames == 0) return new([], damage ?? "its data chunk is empty");
        return new([new SoundPart(body[..(blocks * blockSize)], channels, rate, frames, format)], damage);
    }

    static ushort CodingOf(ReadOnlySpan<byte> format)
    {
        var coding = ReadUInt16LittleEndian(format);

        // An extensible format names its coding in the first two bytes of a GUID.
        return coding == Extensible ? ReadUInt16LittleEndian(format[24..]) : coding;
    }

    /// <summary>The format chunk, once it is found to be one the game plays.</summary>
    static (WavFormat Format, int Channels, int Rate) ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < FormatSize) throw new InvalidDataException($"its format chunk is {chunk.Length} bytes, fewer than {FormatSize}");
        var isExtensible = ReadUInt16LittleEndian(chunk) == Extensible;
        if (isExtensible && chunk.Length < ExtensibleSize) throw new InvalidDataException("its extensible format chunk is cut short");
        var number = CodingOf(chunk);
        var channels = ReadUInt16LittleEndian(chunk[2..]);
        var rate = ReadUInt32LittleEndian(chunk[4..]);
        var blockSize = ReadUInt16LittleEndian(chunk[12..]);
        var bits = ReadUInt16LittleEndian(chunk[14..]);

        if (!Enum.IsDefined((WavCoding)number))
            throw new InvalidDataException($"it is coded as {CodingName(number)}, which the game cannot decode: save it as plain PCM or as OGG Vorbis");
        var coding = (WavCoding)number;

        // An extensible format gives the bits of each sample's container, and after them those that carry sound.
        var soundBits = isExtensible && coding == WavCoding.Pcm && ReadUInt16LittleEndian(chunk[18..]) is > 0 and var valid ? valid : bits;
        var bitsAllowed = coding switch
        {
            WavCoding.Pcm => bits is > 0 and <= 32 && soundBits <= bits && (!isExtensible || bits % 8 == 0),
            WavCoding.Float => bits is 32 or 64,
            WavCoding.MsAdpcm or WavCoding.ImaAdpcm => bits == 4,
            _ => bits == 8,
        };
        if (!bitsAllowed) throw new InvalidDataException($"it holds {soundBits}-bit {CodingName(number)} samples, which the game cannot decode");
        SoundFile.CheckShape(channels, rate);

        var sampleBytes = (bits + 7) / 8;
        var format = new WavFormat(coding, blockSize, sampleBytes, isExtensible ? ReadUInt32LittleEndian(chunk[20..]) : 0,
            coding == WavCoding.MsAdpcm ? AdpcmCoefficients(chunk) : []);
        if (coding is WavCoding.MsAdpcm or WavCoding.ImaAdpcm)
        {
            if (channels > 2) throw new InvalidDataException($"it holds {channels} channels of {CodingName(number)}, and the game decodes 1 or 2");
            if (format.FramesPerBlock(channels) < 2) throw new InvalidDataException($"its blocks of {blockSize} bytes are too small to hold {CodingName(number)}");
        }
        else if (blockSize != channels * sampleBytes)
        {
            throw new InvalidDataException($"its frames are said to be {blockSize} bytes, but {channels} channels of {bits} bits make {channels * sampleBytes}");
        }

        return (format, channels, (int)rate);
    }

    /// <summary>The predictors that an MS ADPCM format chunk lists after its size, samples a block and count.</summary>
    static short[] AdpcmCoefficients(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 22) return StandardCoefficients;
        var count = ReadUInt16LittleEndian(chunk[20..]);
        if (count == 0 || chunk.Length < 22 + (count * 4)) return StandardCoefficients;
        var coefficients = new short[count * 2];
        for (var i = 0; i < coefficients.Length; i++) coefficients[i] = ReadInt16LittleEndian(chunk[(22 + (i * 2))..]);
        return coefficients;
    }

    static string ChunkName(ReadOnlySpan<byte> chunk)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++) name[i] = chunk[i] is >= 0x20 and < 0x7F ? (char)chunk[i] : '?';
        return new string(name);
    }

    static string CodingName(ushort coding) => (WavCoding)coding switch
    {
        WavCoding.Pcm => "PCM",
        WavCoding.Float => "float",
        WavCoding.ALaw => "A-law",
        WavCoding.MuLaw => "µ-law",
        WavCoding.MsAdpcm => "MS ADPCM",
        WavCoding.ImaAdpcm => "IMA ADPCM",
        _ => coding switch
        {
            0x0031 => "GSM 6.10 (format 49)",
            0x0050 => "MPEG (format 80)",
            0x0055 => "MP3 (format 85)",
            _ => $"format {coding}",
        },
    };
}
