using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth;

/// <summary>
/// Walks the pages of an OGG Vorbis file, checking each one's checksum, and finds the streams that it chains one after
/// another. Each stream is kept up to its last whole page that tells how many frames have passed, and is as long as
/// the blocks of its packets make it, which is what the decoder gives.
/// </summary>
static class OggReader
{
    const int PageHeader = 27, IdentificationSize = 30;
    const byte Continued = 1, Beginning = 2, End = 4;

    static readonly uint[] ChecksumTable = MakeChecksumTable();

    /// <exception cref="InvalidDataException">The file's first stream cannot be played.</exception>
    public static SoundReading Read(ReadOnlySpan<byte> file)
    {
        var parts = new List<SoundPart>();
        Stream? stream = null;
        string? damage = null;
        var position = 0;
        for (var page = 1; position < file.Length && damage is null; page++)
        {
            var size = PageSize(file[position..], page, out damage);
            if (damage is not null) break;

            var bytes = file.Slice(position, size);
            var flags = bytes[5];
            var serial = ReadUInt32LittleEndian(bytes[14..]);
            if ((flags & Beginning) != 0)
            {
                if (stream is { Ended: false }) throw new InvalidDataException("it interleaves several streams, and the game plays one stream at a time");
                stream = new Stream(serial, position, Identify(bytes[(PageHeader + bytes[26])..], parts.Count == 0));
            }
            else if (stream is null) throw new InvalidDataException("its first page begins no stream");
            else if (stream.Ended || serial != stream.Serial)
            {
                damage = $"page {page} belongs to no stream that it follows";
                break;
            }

            damage = stream.Take(bytes, position, page);
            if (damage is not null) break;
            position += size;
            if (stream.Ended) Keep(stream, file, parts);
        }

        if (stream is { Kept: false })
        {
            damage ??= "it is cut short: its last stream has no end";
            Keep(stream, file, parts);
        }

        return new(parts, damage);
    }

    /// <summary>The length of the page that starts the bytes, once it is found whole and unchanged.</summary>
    static int PageSize(ReadOnlySpan<byte> rest, int page, out string? damage)
    {
        damage = null;
        if (!rest.StartsWith("OggS"u8)) damage = $"page {page} is not where the one before it ends";
        else if (rest.Length < PageHeader || rest.Length < PageHeader + rest[26]) damage = $"it is cut short in the header of page {page}";
        if (damage is not null) return 0;

        var size = PageHeader + rest[26];
        foreach (var segment in rest.Slice(PageHeader, rest[26])) size += segment;
        if (size > rest.Length) damage = $"it is cut short inside page {page}";
        else if (rest[4] != 0) damage = $"page {page} is of an unknown version {rest[4]}";
        else if (Checksum(rest[..size]) != ReadUInt32LittleEndian(rest[22..])) damage = $"page {page} is damaged: its checksum is wrong";
        return size;
    }

    /// <summary>The channels and rate of a stream, from its first packet.</summary>
    static (int Channels, int Rate, int ShortBlock, int LongBlock) Identify(ReadOnlySpan<byte> packet, bool isFirst)
    {
        var which = isFirst ? "it" : "its chained stream";
        if (!packet.StartsWith("\u0001vorbis"u8))
            throw new InvalidDataException($"{which} holds {CodingName(packet)}, and the game decodes only Vorbis in an OGG file");
        if (packet.Length < IdentificationSize || ReadUInt32LittleEndian(packet[7..]) != 0 || (packet[29] & 1) == 0)
            throw new InvalidDataException($"{which} begins with a damaged Vorbis header");

        int small = packet[28] & 0xF, large = packet[28] >> 4;
        if (small < 6 || large > 13 || small > large) throw new InvalidDataException($"{which} says its blocks are of sizes 2^{small} and 2^{large}, which Vorbis does not have");
        var channels = packet[11];
        var rate = ReadUInt32LittleEndian(packet[12..]);
        SoundFile.CheckShape(channels, rate);
        return (channels, (int)rate, 1 << small, 1 << large);
    }

    /// <summary>Adds the stream's part, when it has a timed page after its headers.</summary>
    static void Keep(Stream stream, ReadOnlySpan<byte> file, List<SoundPart> parts)
    {
        stream.Kept = true;
        if (stream.Frames <= 0) return;
        var bytes = file[stream.Start..stream.TimedEnd].ToArray();
        stream.Retime(bytes);
        parts.Add(new SoundPart(bytes, stream.Shape.Channels, stream.Shape.Rate, stream.Frames));
    }

    static string CodingName(ReadOnlySpan<byte> packet) =>
        packet.StartsWith("OpusHead"u8) ? "Opus" :
        packet.StartsWith("\u007FFLAC"u8) ? "FLAC" :
        packet.StartsWith("Speex"u8) ? "Speex" :
        packet.StartsWith("\u0080theora"u8) ? "Theora video" : "no Vorbis sound";

    /// <summary>The page's checksum: CRC-32 of polynomial 0x04C11DB7, taken most significant bit first with the checksum's own bytes as zero.</summary>
    static uint Checksum(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ ChecksumTable[(crc >> 24) ^ value];
        }

        return crc;
    }

    static uint[] MakeChecksumTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var crc = i << 24;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
            table[i] = crc;
        }

        return table;
    }

    /// <summary>
    /// One stream, followed packet by packet. Its length is that of the blocks its packets hold, as the decoder counts
    /// them, and not what its pages' times say: a page may say any time, and the decoder takes the last one for the
    /// length that it fills.
    /// </summary>
    sealed class Stream(uint serial, int start, (int Channels, int Rate, int ShortBlock, int LongBlock) shape)
    {
        const int HeaderPackets = 3;

        readonly List<(int Position, long Frames)> timedPages = [];
        readonly MemoryStream setupPacket = new();
        VorbisSetup? setup;
        int packets, packetLength, previousBlock;
        uint nextSequence;
        byte packetStart;
        long framesDecoded, lastPacketFrames, lastGranule = -1, granuleBefore = -1, framesBefore;
        bool isStopped, isInPacket;

        public uint Serial => serial;

        public int Start => start;

        public (int Channels, int Rate, int ShortBlock, int LongBlock) Shape => shape;

        public int Pages { get; private set; }

        public bool Ended { get; private set; }

        public bool Kept { get; set; }

        /// <summary>The frames that the packets of its whole, timed pages hold.</summary>
        public long Frames { get; private set; }

        /// <summary>Where the last timed page ends: a decoder given more finds an unfinished packet, and no length.</summary>
        public int TimedEnd { get; private set; }

        /// <summary>Takes the next page of the stream; says why, when a packet of it cannot be decoded.</summary>
        /// <exception cref="InvalidDataException">Its setup header is damaged, or one that the game's decoder mixes up.</exception>
        public string? Take(ReadOnlySpan<byte> page, int position, int number)
        {
            if (isStopped) return null;

            // A page that is lost takes packets with it, and what follows would be played without them.
            var sequence = ReadUInt32LittleEndian(page[18..]);
            if (Pages > 0 && sequence != nextSequence)
            {
                isStopped = true;
                return sequence > nextSequence
                    ? $"page {number} is numbered {sequence} in its stream, where {nextSequence} belongs: the pages between are missing"
                    : $"page {number} is numbered {sequence} in its stream, where {nextSequence} belongs: it is out of order";
            }

            nextSequence = sequence + 1;
            // The decoder stops where a page goes on with a packet that the one before did not leave open, or the reverse.
            if (((page[5] & Continued) != 0) != isInPacket)
            {
                isStopped = true;
                return isInPacket ? $"page {number} drops the packet that the page before it left open" : $"page {number} goes on with no packet";
            }

            Pages++;
            Ended = (page[5] & End) != 0;
            var segments = page.Slice(PageHeader, page[26]);
            var body = page[(PageHeader + segments.Length)..];
            foreach (var segment in segments)
            {
                var bytes = body[..segment];
                body = body[segment..];
                if (packetLength == 0 && segment > 0) packetStart = bytes[0];
                if (packets == HeaderPackets - 1) setupPacket.Write(bytes);
                packetLength += segment;
                isInPacket = segment == 255;
                if (isInPacket) continue;
                if (FinishPacket() is { } fault)
                {
                    isStopped = true;
                    Ended = false;
                    return $"page {number} is damaged: {fault}";
                }
            }

            var granule = ReadInt64LittleEndian(page[6..]);
            if (granule == -1 || packets <= HeaderPackets) return null;
            granuleBefore = lastGranule;
            framesBefore = Frames;
            lastGranule = granule;
            Frames = framesDecoded;

            // The last page may end the stream within its last block; its time says where, by how far it goes past the one
            // before. No time cuts more than that block.
            if (Ended)
            {
                var saidOnPage = granuleBefore == -1 ? granule : granule - granuleBefore;
                if (saidOnPage >= 0) Frames -= Math.Clamp(Frames - framesBefore - saidOnPage, 0, lastPacketFrames);
            }

            timedPages.Add((position, Frames));
            TimedEnd = position + page.Length;
            return null;
        }

        /// <summary>Gives each timed page of a copy of the stream the time that its packets make, so that the decoder fills what they hold.</summary>
        public void Retime(byte[] bytes)
        {
            foreach (var (position, frames) in timedPages)
            {
                var page = bytes.AsSpan(position - start);
                if (page.Length < PageHeader || page.Length < PageHeader + page[26]) continue;
                var size = PageHeader + page[26];
                foreach (var segment in page.Slice(PageHeader, page[26])) size += segment;
                WriteInt64LittleEndian(page[6..], frames);
                WriteUInt32LittleEndian(page[22..], Checksum(page[..size]));
            }
        }

        string? FinishPacket()
        {
            var length = packetLength;
            var index = packets++;
            packetLength = 0;
            if (index < HeaderPackets - 1) return null;
            if (index == HeaderPackets - 1)
            {
                setup = VorbisSetup.Read(setupPacket.GetBuffer().AsSpan(0, (int)setupPacket.Length), shape.Channels);
                setupPacket.SetLength(0);
                return null;
            }

            // The decoder stops at an empty packet or one of no mode, and passes over one that is no audio.
            if (length == 0) return $"its packet {index + 1} is empty";
            if ((packetStart & 1) != 0) return null;
            var mode = (packetStart >> 1) & ((1 << setup!.ModeBits) - 1);
            if (length * 8 < 1 + setup.ModeBits || setup.IsLong(mode) is not { } isLong)
                return $"its packet {index + 1} is of no mode that the stream has";

            // A block overlaps half of the one before it, and what lies between their middles is what it adds.
            var block = isLong ? shape.LongBlock : shape.ShortBlock;
            lastPacketFrames = previousBlock > 0 ? (previousBlock / 4) + (block / 4) : 0;
            framesDecoded += lastPacketFrames;
            previousBlock = block;
            return null;
        }
    }
}
