using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using ICSharpCode.SharpZipLib.Zip;
using ZipReader = ICSharpCode.SharpZipLib.Zip.ZipFile;

namespace Lumenfold.Foundation;

// Each entry's local header, held to what the central directory says of it.
public static partial class ZipHelper
{
    const int EndRecordSize = 22;
    const int LocalHeaderSize = 30;
    const int LongestComment = ushort.MaxValue;
    const int Zip64LocatorSize = 20;

    static readonly ConditionalWeakTable<ZipReader, StrongBox<long>> Leads = [];

    // The reader compares each local header's sizes with the central directory's, but not its CRC-32. A header that disagrees
    // would describe other data than the directory does.
    static CheckedEntryStream OpenEntry(ZipReader archive, ZipEntry entry)
    {
        CheckLocalCrc(archive, entry);
        return new(archive.GetInputStream(entry), NameOf(entry), entry.Size, entry is { AESKeySize: > 0, Crc: 0 } ? null : entry.Crc);
    }

    static void CheckLocalCrc(ZipReader archive, ZipEntry entry)
    {
        const int CrcAt = 14;
        Span<byte> header = stackalloc byte[LocalHeaderSize];
        using (var file = new FileStream(archive.Name, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
        {
            file.Position = Leads.GetValue(archive, each => new(LeadOf(each.Name))).Value + entry.Offset;

            // The directory is wrong where it puts a header past the end, and the reader would report that as a failing disk.
            if (file.Length - file.Position < header.Length) throw Damaged(entry, "has its local header past the end of the file");
            if ((entry.Flags & (int)GeneralBitFlags.Descriptor) != 0) return;
            file.ReadExactly(header);
        }

        // Where no header starts, the reader itself refuses the entry, and says why.
        if (!header.StartsWith("PK\u0003\u0004"u8)) return;
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(header[CrcAt..]);
        if (crc != entry.Crc) throw Damaged(entry, $"has the CRC-32 {crc:x8} in its local header and {entry.Crc:x8} in the directory");
    }

    static InvalidDataException Damaged(ZipEntry entry, string fault) => new($"The archive is damaged: the entry [{NameOf(entry)}] {fault}.");

    // How many bytes stand in front of the archive, as a self-extracting one has a program there: the offsets that the directory
    // records count from the archive's start, and the reader finds the headers past those bytes. It does not for ZIP64.
    static long LeadOf(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var tail = new byte[(int)Math.Min(file.Length, EndRecordSize + LongestComment + Zip64LocatorSize)];
        file.Position = file.Length - tail.Length;
        file.ReadExactly(tail);
        var end = tail.AsSpan(0, Math.Max(0, tail.Length - EndRecordSize + 4)).LastIndexOf("PK\u0005\u0006"u8);
        if (end < 0) return 0;
        var record = tail.AsSpan(end, EndRecordSize);
        var located = end >= Zip64LocatorSize && tail.AsSpan(end - Zip64LocatorSize).StartsWith("PK\u0006\u0007"u8);
        if (located || IsZip64(record)) return 0;
        var directoryEnd = (long)BinaryPrimitives.ReadUInt32LittleEndian(record[12..]) + BinaryPrimitives.ReadUInt32LittleEndian(record[16..]);
        return Math.Max(0, file.Length - tail.Length + end - directoryEnd);
    }

    // Fields that are all ones mean that the true values stand in a ZIP64 record.
    static bool IsZip64(ReadOnlySpan<byte> endRecord)
    {
        for (var at = 4; at < 12; at += sizeof(ushort))
        {
            if (BinaryPrimitives.ReadUInt16LittleEndian(endRecord[at..]) == ushort.MaxValue) return true;
        }
        return BinaryPrimitives.ReadUInt32LittleEndian(endRecord[12..]) == uint.MaxValue
            || BinaryPrimitives.ReadUInt32LittleEndian(endRecord[16..]) == uint.MaxValue;
    }
}
