using static System.Buffers.Binary.BinaryPrimitives;
using static System.FormattableString;

namespace Plinth;

/// <summary>Finds the frames of a RIFF WAV file of PCM, float, A-law, µ-law or ADPCM samples, in chunks that may lie about their size.</summary>
static class WavReader
{
    const int FileHeader = 12, ChunkHeader = 8, FormatSize = 16, ExtensibleSize = 40;
    const ushort Pcm = 1, MsAdpcm = 2, Float = 3, ALaw = 6, MuLaw = 7, ImaAdpcm = 0x11, Extensible = 0xFFFE;

    /// <summary>Null when the bytes are no RIFF WAV file at all.</summary>
    /// <exception cref="InvalidDataException">It is a WAV file that the game cannot play.</exception>
    public static SoundReading? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < FileHeader || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8)) return null;

        ReadOnlySpan<byte> format = default;
        uint? factFrames = null;
        var rest = file[FileHeader..];
        while (rest.Length >= ChunkHeader)
        {
            var declared = ReadUInt32LittleEndian(rest[4..]);
            var body = rest[ChunkHeader..];
            if (rest.StartsWith("data"u8))
            {
                if (format.IsEmpty) throw new InvalidDataException("its sound data comes before its format chunk");
                return ReadData(format, body, declared, factFrames);
            }

            if (declared > body.Length) throw new InvalidDataException($"it is cut short inside its '{ChunkName(rest)}' chunk");
            if (rest.StartsWith("fmt "u8)) format = CheckFormat(body[..(int)declared]);
            if (rest.StartsWith("fact"u8) && declared >= 4) factFrames = ReadUInt32LittleEndian(body);

            // Chunks are padded to an even size, though some writers leave the last pad byte out.
            rest = body[(int)Math.Min(declared + (declared & 1), (uint)body.Length)..];
        }

        throw new InvalidDataException(format.IsEmpty ? "it has no format chunk" : "it holds no sound: it has no data chunk");
    }

    static SoundReading ReadData(ReadOnlySpan<byte> format, ReadOnlySpan<byte> body, uint declared, uint? factFrames)
    {
        var blockSize = ReadUInt16LittleEndian(format[12..]);

        // A writer that cannot go back to fill in the size, as sox on a pipe, leaves one that stands for "to the end".
        var isOpenEnded = declared is 0xFFFF_FFFF or 0x7FFF_F000 && declared > body.Length;
        var held = isOpenEnded ? body.Length : (int)Math.Min(declared, (uint)body.Length);
        var blocks = held / blockSize;
        var framesPerBlock = FramesPerBlock(format);
        var frames = (long)blocks * framesPerBlock;

        // ADPCM fills its last block up; the fact chunk tells how many of its frames are sound. One that says fewer
        // than the blocks before the last hold is no count of these blocks, and the decoder plays them all.
        if (framesPerBlock > 1 && factFrames < frames && factFrames > frames - framesPerBlock) frames = factFrames.Value;

        var damage = declared > body.Length && !isOpenEnded
            ? Invariant($"it is cut short: its data chunk says {declared:N0} bytes, and {held:N0} are there")
            : held % blockSize != 0 && framesPerBlock == 1 ? Invariant($"its data chunk of {held:N0} bytes is no whole number of {blockSize}-byte frames") : null;
        if (frames == 0) return new([], damage ?? "its data chunk is empty");

        var part = new SoundPart(Rewrite(format, body[..(blocks * blockSize)]), IsOgg: false,
            ReadUInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]), frames);
        return new([part], damage);
    }

    static ushort CodingOf(ReadOnlySpan<byte> format)
    {
        var coding = ReadUInt16LittleEndian(format);

        // An extensible format names its coding in the first two bytes of a GUID.
        return coding == Extensible ? ReadUInt16LittleEndian(format[24..]) : coding;
    }

    /// <summary>The frames that one block of the data holds: a block is a frame, but for ADPCM.</summary>
    static int FramesPerBlock(ReadOnlySpan<byte> format)
    {
        var channels = ReadUInt16LittleEndian(format[2..]);
        var blockSize = ReadUInt16LittleEndian(format[12..]);
        return CodingOf(format) switch
        {
            // After a header of two samples and their coding, two four-bit samples a byte.
            MsAdpcm => ((blockSize - (7 * channels)) * 2 / channels) + 2,

            // After a header of one sample and its step, two four-bit samples a byte.
            ImaAdpcm => ((blockSize - (4 * channels)) * 2 / channels) + 1,
            _ => 1,
        };
    }

    /// <summary>The format chunk, once it is found to be one the game plays.</summary>
    static ReadOnlySpan<byte> CheckFormat(ReadOnlySpan<byte> format)
    {
        if (format.Length < FormatSize) throw new InvalidDataException($"its format chunk is {format.Length} bytes, fewer than {FormatSize}");
        if (ReadUInt16LittleEndian(format) == Extensible && format.Length < ExtensibleSize)
            throw new InvalidDataException("its extensible format chunk is cut short");
        var coding = CodingOf(format);
        var channels = ReadUInt16LittleEndian(format[2..]);
        var rate = ReadUInt32LittleEndian(format[4..]);
        var blockSize = ReadUInt16LittleEndian(format[12..]);
        var bits = ReadUInt16LittleEndian(format[14..]);

        if (coding is not (Pcm or Float or ALaw or MuLaw or MsAdpcm or ImaAdpcm))
            throw new InvalidDataException($"it is coded as {CodingName(coding)}, which the game cannot decode: save it as plain PCM or as OGG Vorbis");
        var bitsAllowed = coding switch
        {
            Pcm => bits is 8 or 16 or 24 or 32,
            Float => bits is 32 or 64,
            MsAdpcm or ImaAdpcm => bits == 4,
            _ => bits == 8,
        };
        if (!bitsAllowed) throw new InvalidDataException($"it holds {bits}-bit {CodingName(coding)} samples, which the game cannot decode");
        SoundFile.CheckShape(channels, rate);
        if (coding is MsAdpcm or ImaAdpcm)
        {
            if (channels > 2) throw new InvalidDataException($"it holds {channels} channels of {CodingName(coding)}, and the game decodes 1 or 2");
            if (FramesPerBlock(format) < 2) throw new InvalidDataException($"its blocks of {blockSize} bytes are too small to hold {CodingName(coding)}");
        }
        else if (blockSize != channels * bits / 8)
        {
            throw new InvalidDataException($"its frames are said to be {blockSize} bytes, but {channels} channels of {bits} bits make {channels * bits / 8}");
        }

        return format;
    }

    /// <summary>A file of the format and the frames alone, so that the decoder's count of frames is the one they make.</summary>
    static byte[] Rewrite(ReadOnlySpan<byte> format, ReadOnlySpan<byte> data)
    {
        var formatPadded = format.Length + (format.Length & 1);
        var file = new byte[FileHeader + ChunkHeader + formatPadded + ChunkHeader + data.Length];
        "RIFF"u8.CopyTo(file);
        WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        WriteInt32LittleEndian(file.AsSpan(16), format.Length);
        format.CopyTo(file.AsSpan(20));
        var dataChunk = file.AsSpan(20 + formatPadded);
        "data"u8.CopyTo(dataChunk);
        WriteInt32LittleEndian(dataChunk[4..], data.Length);
        data.CopyTo(dataChunk[ChunkHeader..]);
        return file;
    }

    static string ChunkName(ReadOnlySpan<byte> chunk)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++) name[i] = chunk[i] is >= 0x20 and < 0x7F ? (char)chunk[i] : '?';
        return new string(name);
    }

    static string CodingName(ushort coding) => coding switch
    {
        Pcm => "PCM",
        Float => "float",
        ALaw => "A-law",
        MuLaw => "µ-law",
        MsAdpcm => "MS ADPCM",
        ImaAdpcm => "IMA ADPCM",
        0x0031 => "GSM 6.10 (format 49)",
        0x0050 => "MPEG (format 80)",
        0x0055 => "MP3 (format 85)",
        _ => $"format {coding}",
    };
}
