using static System.Buffers.Binary.BinaryPrimitives;

namespace Plinth.Testing;

/// <summary>The pages of an OGG file, to change as damage would and put back with checksums that hold, as a careless tool writes them.</summary>
public sealed class OggPages
{
    readonly List<byte[]> pages = [];

    public OggPages(byte[] file)
    {
        for (var at = 0; at < file.Length;)
        {
            var size = 27 + file[at + 26] + file.AsSpan(at + 27, file[at + 26]).ToArray().Sum(segment => segment);
            pages.Add(file[at..(at + size)]);
            at += size;
        }
    }

    public int Count => pages.Count;

    public byte[] this[int page] => pages[page];

    public void SetTime(int page, long granule) => WriteInt64LittleEndian(pages[page].AsSpan(6), granule);

    /// <summary>Leaves the page out, as a copy that lost it would.</summary>
    public void Remove(int page) => pages.RemoveAt(page);

    /// <summary>Marks the first page from that one on that begins with a packet of its own as going on with the page before's.</summary>
    public void MarkContinued(int from) => pages[FirstFresh(from)][5] |= 1;

    /// <summary>Puts an empty packet first on the first page from that one on that begins with a packet of its own.</summary>
    public void InsertEmptyPacket(int from)
    {
        var page = FirstFresh(from);
        var old = pages[page];
        pages[page] = [.. old[..26], (byte)(old[26] + 1), 0, .. old[27..]];
    }

    /// <summary>The packets of the file's first stream, in order.</summary>
    public List<byte[]> Packets()
    {
        var packets = new List<byte[]>();
        var packet = new List<byte>();
        foreach (var page in pages)
        {
            var body = 27 + page[26];
            foreach (var segment in page.AsSpan(27, page[26]))
            {
                packet.AddRange(page.AsSpan(body, segment));
                body += segment;
                if (segment == 255) continue;
                packets.Add([.. packet]);
                packet.Clear();
            }

            if ((page[5] & 4) != 0) break;
        }

        return packets;
    }

    /// <summary>A stream of the packets, on pages that each end with a whole packet and say the time 0.</summary>
    public static byte[] Write(IReadOnlyList<byte[]> packets)
    {
        using var file = new MemoryStream();
        var sequence = 0;
        for (var next = 0; next < packets.Count;)
        {
            var segments = new List<byte>();
            var body = new List<byte>();

            // The headers come on pages of their own, as a decoder expects.
            var last = next < 3 ? next + 1 : packets.Count;
            for (; next < last && segments.Count + (packets[next].Length / 255) + 1 <= 255; next++)
            {
                for (var left = packets[next].Length; ; left -= 255)
                {
                    segments.Add((byte)Math.Min(left, 255));
                    if (left < 255) break;
                }

                body.AddRange(packets[next]);
            }

            var page = new byte[27 + segments.Count + body.Count];
            "OggS"u8.CopyTo(page);
            page[5] = (byte)((sequence == 0 ? 2 : 0) | (next == packets.Count ? 4 : 0));
            WriteInt32LittleEndian(page.AsSpan(14), 1);
            WriteInt32LittleEndian(page.AsSpan(18), sequence++);
            page[26] = (byte)segments.Count;
            segments.CopyTo(page, 27);
            body.CopyTo(page, 27 + segments.Count);
            WriteUInt32LittleEndian(page.AsSpan(22), Checksum(page));
            file.Write(page);
        }

        return file.ToArray();
    }

    int FirstFresh(int from) => Enumerable.Range(from, Count - from).First(page => (pages[page][5] & 1) == 0);

    public byte[] ToBytes()
    {
        foreach (var page in pages)
        {
            WriteUInt32LittleEndian(page.AsSpan(22), 0);
            WriteUInt32LittleEndian(page.AsSpan(22), Checksum(page));
        }

        return [.. pages.SelectMany(page => page)];
    }

    static uint Checksum(byte[] page)
    {
        var crc = 0u;
        foreach (var value in page)
        {
            crc ^= (uint)value << 24;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
        }

        return crc;
    }
}
