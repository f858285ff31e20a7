/*
 * Walks the pages of an OGG stream held in memory and decodes its packets one at a time. The
 * constructor uses up the three header packets in order, so that Read begins at the first audio
 * packet. Both go through NextPacket, which joins segments into packets and calls OpenPage at page
 * borders. The cursor fields they share only move forward, so a second pass needs a new object.
 */
using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Desktop;

/// <summary>The samples of one Vorbis stream of an OGG file, packet by packet.</summary>
sealed class VorbisSamples : SoundSamples
{
    readonly byte[] file;
    readonly int end;
    readonly VorbisDecoder decoder;
    byte[] packet = new byte[4096];
    /// <summary>
    /// Position is where the current page starts and body the next unread byte of its contents,
    /// both as indices into file.
    /// </summary>
    int position, packetLength, pageSegments, segment, body;
    bool isPageOpen;

    public VorbisSamples(SoundPart part)
    {
        // The part may be a slice of a larger array, so position and end carry its offset.
        if (!MemoryMarshal.TryGetArray(part.Bytes, out var bytes)) bytes = part.Bytes.ToArray();
        file = bytes.Array!;
        position = bytes.Offset;
        end = bytes.Offset + bytes.Count;

        var identification = NextPacket() ?? throw new InvalidDataException("it has no Vorbis header");
        if (identification.Length < 30) throw new InvalidDataException("it begins with a damaged Vorbis header");
        var sizes = identification[28];
        // Each half of the byte is a power of two: 0xB8 gives 1 << 8 = 256 and 1 << 11 = 2048.
        int shortSize = 1 << (sizes & 0xF), longSize = 1 << (sizes >> 4);
        if (NextPacket() is null) throw new InvalidDataException("it has no comment header");
        var setup = NextPacket() ?? throw new InvalidDataException("it has no setup header");
        decoder = new VorbisDecoder(part.Channels, shortSize, longSize, VorbisSetupHeader.Read(setup, part.Channels));
    }

    public override int ChunkFrames => decoder.MostFrames;

    public override int Read(float[] buffer)
    {
        // A packet that yields no frames is passed over, because returning 0 would tell the caller
        // that the stream has ended.
        while (NextPacket() is { } audio)
        {
            var frames = decoder.Decode(audio, 0, audio.Length, buffer);
            if (frames > 0) return frames;
        }

        return 0;
    }

    /// <summary>The next whole packet, in a buffer that the next call reuses; null at the end of the stream.</summary>
    byte[]? NextPacket()
    {
        packetLength = 0;
        while (true)
        {
            if (!isPageOpen && !OpenPage()) return null;
            while (segment < pageSegments)
            {
                int length = file[position + 27 + segment++];
                Append(file.AsSpan(body, length));
                body += length;
                // A length of 255 means that the packet goes on, even into the next page: 600
                // bytes come as 255, 255, 90, and 510 as 255, 255, 0.
                if (length < 255) return packet.AsSpan(0, packetLength).ToArray();
            }

            isPageOpen = false;
            position = body;
        }
    }

    bool OpenPage()
    {
        if (end - position < 27) return false;
        pageSegments = file[position + 26];
        body = position + 27 + pageSegments;
        segment = 0;
        isPageOpen = true;
        return ReadUInt32LittleEndian(file.AsSpan(position)) == 0x5367_674F; // "OggS"
    }

    void Append(ReadOnlySpan<byte> bytes)
    {
        if (packetLength + bytes.Length > packet.Length) Array.Resize(ref packet, Math.Max(packet.Length * 2, packetLength + bytes.Length));
        bytes.CopyTo(packet.AsSpan(packetLength));
        packetLength += bytes.Length;
    }
}
