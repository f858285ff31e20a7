using static System.Buffers.Binary.BinaryPrimitives;
using static System.FormattableString;

namespace Plinth;

/// <summary>Finds the frames of a RIFF WAV file: plain PCM, float, A-law or µ-law samples, in chunks that may lie about their size.</summary>
static class WavReader
{
    const int FileHeader = 12, ChunkHeader = 8, FormatSize = 16, ExtensibleSize = 40;
    const ushort Pcm = 1, Float = 3, ALaw = 6, MuLaw = 7, Extensible = 0xFFFE;

    /// <summary>Null when the bytes are no RIFF WAV file at all.</summary>
    /// <exception cref="InvalidDataException">It is a WAV file that the game cannot play.</exception>
    public static SoundReading? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < FileHeader || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8)) return null;

        ReadOnlySpan<byte> format = default;
        var rest = file[FileHeader..];
        while (rest.Length >= ChunkHeader)
        {
            var declared = ReadUInt32LittleEndian(rest[4..]);
            var body = rest[ChunkHeader..];
            if (rest.StartsWith("data"u8))
            {
                if (format.IsEmpty) throw new InvalidDataException("its sound data comes before its format chunk");
                return ReadData(format, body, declared);
            }

            if (declared > body.Length) throw new InvalidDataException($"it is cut short inside its '{ChunkName(rest)}' chunk");
            if (rest.StartsWith("fmt "u8)) format = CheckFormat(body[..(int)declared]);

            // Chunks are padded to an even size, though some writers leave the last pad byte out.
            rest = body[(int)Math.Min(declared + (declared & 1), (uint)body.Length)..];
        }

        throw new InvalidDataException(format.IsEmpty ? "it has no format chunk" : "it holds no sound: it has no data chunk");
    }

    static SoundReading ReadData(ReadOnlySpan<byte> format, ReadOnlySpan<byte> body, uint declared)
    {
        var frameSize = ReadUInt16LittleEndian(format[12..]);
        var held = (int)Math.Min(declared, (uint)body.Length);
        var frames = held / frameSize;
        var damage = declared > body.Length
            ? Invariant($"it is cut short: its data chunk says {declared:N0} bytes, and {held:N0} are there")
            : held % frameSize != 0 ? Invariant($"its data chunk of {held:N0} bytes is no whole number of {frameSize}-byte frames") : null;
        if (frames == 0) return new([], damage ?? "its data chunk is empty");

        var part = new SoundPart(Rewrite(format, body[..(frames * frameSize)]), IsOgg: false,
            ReadUInt16LittleEndian(format[2..]), ReadInt32LittleEndian(format[4..]), frames);
        return new([part], damage);
    }

    /// <summary>The format chunk, once it is found to be one the game plays.</summary>
    static ReadOnlySpan<byte> CheckFormat(ReadOnlySpan<byte> format)
    {
        if (format.Length < FormatSize) throw new InvalidDataException($"its format chunk is {format.Length} bytes, fewer than {FormatSize}");
        var coding = ReadUInt16LittleEndian(format);
        var channels = ReadUInt16LittleEndian(format[2..]);
        var rate = ReadUInt32LittleEndian(format[4..]);
        var frameSize = ReadUInt16LittleEndian(format[12..]);
        var bits = ReadUInt16LittleEndian(format[14..]);

        // An extensible format names its coding in the first two bytes of a GUID.
        if (coding == Extensible)
        {
            if (format.Length < ExtensibleSize) throw new InvalidDataException("its extensible format chunk is cut short");
            coding = ReadUInt16LittleEndian(format[24..]);
        }

        if (coding is not (Pcm or Float or ALaw or MuLaw))
            throw new InvalidDataException($"it is coded as {CodingName(coding)}, which the game cannot decode: save it as plain PCM or as OGG Vorbis");
        var bitsAllowed = coding switch { Pcm => bits is 8 or 16 or 24 or 32, Float => bits is 32 or 64, _ => bits == 8 };
        if (!bitsAllowed) throw new InvalidDataException($"it holds {bits}-bit {CodingName(coding)} samples, which the game cannot decode");
        SoundFile.CheckShape(channels, rate);
        if (frameSize != channels * bits / 8)
            throw new InvalidDataException($"its frames are said to be {frameSize} bytes, but {channels} channels of {bits} bits make {channels * bits / 8}");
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
        0x0002 => "MS ADPCM (format 2)",
        0x0011 => "IMA ADPCM (format 17)",
        0x0031 => "GSM 6.10 (format 49)",
        0x0050 => "MPEG (format 80)",
        0x0055 => "MP3 (format 85)",
        _ => $"format {coding}",
    };
}
