using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using ICSharpCode.SharpZipLib.Checksum;
using SharpCompress.Common;
using SharpCompress.Writers.Zip;

namespace Lumenfold.Tests.Startup;

/// <summary>The files that an update server offers: version, lists and archives, made as the packer makes them.</summary>
static class UpdateFiles
{
    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public static string Version(object timeStamp, string main = "1.0", string more = "") =>
        $"""<Build><Version TimeStamp="{timeStamp}" MainVersion="{main}"/><Zip {more}/><Notes><Note Lang="x"/></Notes></Build>""";

    public static string List(params (string Name, string Text)[] files) =>
        string.Concat(files.Select(file => $"{file.Name}|{file.Text.Length}|{Md5(Encoding.UTF8.GetBytes(file.Text))}\r\n"));

    public static byte[] Zip(params (string Name, string Text)[] files)
    {
        var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in files)
            {
                using var entry = new StreamWriter(zip.CreateEntry(name).Open());
                entry.Write(text);
            }
        }

        return bytes.ToArray();
    }

    static readonly DateTime FixedTime = new(2000, 1, 1);

    /// <summary>An archive of one entry packed with LZMA, as other tools than ours may pack a list.</summary>
    public static byte[] ZipLzma(string name, string text)
    {
        var bytes = new MemoryStream();
        using (var zip = new ZipWriter(bytes, new ZipWriterOptions(CompressionType.LZMA)))
            zip.Write(name, new MemoryStream(Encoding.UTF8.GetBytes(text)), FixedTime);
        return bytes.ToArray();
    }

    /// <summary>
    /// An archive of one entry that records the size and CRC-32 of <paramref name="text"/> but unpacks to as many zero bytes as
    /// asked: one flushed block of a megabyte of zeros, over and over, packs a gigabyte into a megabyte.
    /// </summary>
    public static byte[] Inflating(string name, string text, long unpacked)
    {
        const int Block = 1 << 20;
        var packed = new MemoryStream();
        var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true);
        deflate.Write(new byte[Block]);
        deflate.Flush();
        var block = packed.ToArray();
        deflate.Dispose();
        var data = new MemoryStream();
        for (var done = 0L; done < unpacked; done += Block) data.Write(block);
        data.Write(packed.ToArray().AsSpan(block.Length));

        var recorded = Encoding.UTF8.GetBytes(text);
        var crc = new Crc32();
        crc.Update(recorded);
        return Archive(Encoding.UTF8.GetBytes(name), data.ToArray(), (uint)crc.Value, recorded.Length);
    }

    /// <summary>The archive with its end record pointing at a directory elsewhere, where a reader may not even seek.</summary>
    public static byte[] DirectoryAt(byte[] archive, uint offset)
    {
        const int EndRecordSize = 22;
        const int OffsetField = 16;
        BinaryPrimitives.WriteUInt32LittleEndian(archive.AsSpan(archive.Length - EndRecordSize + OffsetField), offset);
        return archive;
    }

    // A stored archive's three records, written by hand so that the entry may say what it likes of itself.
    static byte[] Archive(byte[] name, byte[] data, uint crc, int size)
    {
        var file = new MemoryStream();
        var writer = new BinaryWriter(file);
        writer.Write(0x04034b50);
        Describe(writer, name, data, crc, size);
        writer.Write(name);
        writer.Write(data);

        var directory = file.Position;
        writer.Write(0x02014b50);
        writer.Write((short)20);
        Describe(writer, name, data, crc, size);
        writer.Write(new byte[14]);
        writer.Write(name);

        var directoryLength = file.Position - directory;
        writer.Write(0x06054b50);
        writer.Write(0);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write((int)directoryLength);
        writer.Write((int)directory);
        writer.Write((short)0);
        return file.ToArray();
    }

    // What the local header and the directory both say of an entry: deflated, in 1980, with no extra field.
    static void Describe(BinaryWriter writer, byte[] name, byte[] data, uint crc, int size)
    {
        const short Deflated = 8;
        const short FirstDay = 0x21;
        writer.Write((short)20);
        writer.Write((short)0);
        writer.Write(Deflated);
        writer.Write((short)0);
        writer.Write(FirstDay);
        writer.Write(crc);
        writer.Write(data.Length);
        writer.Write(size);
        writer.Write((short)name.Length);
        writer.Write((short)0);
    }
}
