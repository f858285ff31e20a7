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

    /// <summary>Puts an empty packet first on the first page from that one on that goes on with no packet of the page before.</summary>
    public void InsertEmptyPacket(int from)
    {
        var page = Enumerable.Range(from, Count - from).First(page => (pages[page][5] & 1) == 0);
        var old = pages[page];
        pages[page] = [.. old[..26], (byte)(old[26] + 1), 0, .. old[27..]];
    }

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
