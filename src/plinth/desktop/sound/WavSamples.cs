using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Desktop;

/// <summary>The samples of a WAV file's data, in any coding that <see cref="WavFormat"/> names.</summary>
sealed class WavSamples(SoundPart part, WavFormat format) : SoundSamples
{
    const int PlainFrames = 4096;

    static readonly float[] ALawLevels = MakeLevels(ALaw);
    static readonly float[] MuLawLevels = MakeLevels(MuLaw);

    readonly int channels = part.Channels;
    readonly int framesPerBlock = format.FramesPerBlock(part.Channels);
    int position;

    public override int ChunkFrames => framesPerBlock > 1 ? framesPerBlock : PlainFrames;

    public override int Read(float[] buffer)
    {
        var data = part.Bytes.Span[position..];
        if (data.Length < format.BlockSize) return 0;
        if (framesPerBlock > 1)
        {
            var block = data[..format.BlockSize];
            if (format.Coding == WavCoding.MsAdpcm) MsAdpcm.Decode(block, channels, format.Coefficients, buffer, position / format.BlockSize);
            else ImaAdpcm.Decode(block, channels, buffer, position / format.BlockSize);
            position += format.BlockSize;
            return framesPerBlock;
        }

        var frames = Math.Min(PlainFrames, data.Length / format.BlockSize);
        var bytes = data[..(frames * format.BlockSize)];
        var samples = buffer.AsSpan(0, frames * channels);
        switch (format.Coding)
        {
            case WavCoding.Pcm:
                ReadPcm(bytes, format.SampleBytes, samples);
                break;
            case WavCoding.Float:
                ReadFloat(bytes, format.SampleBytes, samples);
                break;
            default:
                var levels = format.Coding == WavCoding.ALaw ? ALawLevels : MuLawLevels;
                for (var i = 0; i < samples.Length; i++) samples[i] = levels[bytes[i]];
                break;
        }

        position += bytes.Length;
        return frames;
    }

    /// <summary>
    /// Integers of one to four bytes: one byte is unsigned, more are signed. A sample of fewer bits than its bytes hold
    /// lies in their high bits, so that it reads as one of all of them.
    /// </summary>
    static void ReadPcm(ReadOnlySpan<byte> bytes, int size, Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var at = bytes[(i * size)..];
            samples[i] = size switch
            {
                1 => (at[0] - 128) / 128f,
                2 => ReadInt16LittleEndian(at) / 32768f,
                3 => ((at[0] << 8) | (at[1] << 16) | (at[2] << 24)) / 2147483648f,
                _ => ReadInt32LittleEndian(at) / 2147483648f,
            };
        }
    }

    static void ReadFloat(ReadOnlySpan<byte> bytes, int size, Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = size == 4 ? ReadSingleLittleEndian(bytes[(i * 4)..]) : (float)ReadDoubleLittleEndian(bytes[(i * 8)..]);
        }
    }

    static float[] MakeLevels(Func<byte, int> decode)
    {
        var levels = new float[256];
        for (var i = 0; i < levels.Length; i++) levels[i] = decode((byte)i) / 32768f;
        return levels;
    }

    /// <summary>A 16-bit level from an A-law byte: its even bits are inverted, and a segment of three bits scales four of level.</summary>
    static int ALaw(byte coded)
    {
        var value = coded ^ 0x55;
        var level = (value & 0x0F) << 4;
        var segment = (value & 0x70) >> 4;
        level = segment switch
        {
            0 => level + 8,
            1 => level + 0x108,
            _ => (level + 0x108) << (segment - 1),
        };
        return (value & 0x80) != 0 ? level : -level;
    }

    /// <summary>A 16-bit level from a µ-law byte: inverted, with a segment of three bits over four of level and a bias of 0x84.</summary>
    static int MuLaw(byte coded)
    {
        var value = ~coded & 0xFF;
        var level = (((value & 0x0F) << 3) + 0x84) << ((value & 0x70) >> 4);
        return (value & 0x80) != 0 ? 0x84 - level : level - 0x84;
    }
}
