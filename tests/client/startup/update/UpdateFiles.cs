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

    /// <summary>The publisher's key of the tests' packages.</summary>
    public static ECDsa Publisher { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>Another publisher's key, which no test package holds.</summary>
    public static ECDsa Stranger { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>The public half of <see cref="Publisher"/>, as a package holds it.</summary>
    public static string PublisherPem => Publisher.ExportSubjectPublicKeyInfoPem() + "\n";

    /// <summary>
    /// Signs the version and every zipped list of an update folder as the packer signs them, with the key given: the lists under
    /// the version's time stamp. A list that cannot be unpacked, or unpacks to more than a list may have, is left unsigned.
    /// </summary>
    public static void SignFolder(string folder, ECDsa key)
    {
        var version = Path.Combine(folder, "version.xml");
        if (!File.Exists(version)) return;
        var versionBytes = File.ReadAllBytes(version);
        File.WriteAllText(version + ".sig", UpdateSignature.Sign(key, UpdateSignature.OfVersion(versionBytes)));
        var timeStamp = TimeStampOf(versionBytes);
        foreach (var zip in Directory.EnumerateFiles(folder, "*.zip", SearchOption.AllDirectories))
        {
            var list = Path.ChangeExtension(Path.GetRelativePath(folder, zip), ".txt");
            if (Unzipped(zip, Path.GetFileName(list)) is { } text)
                File.WriteAllText(Path.Combine(folder, list + ".sig"), UpdateSignature.Sign(key, UpdateSignature.OfList(timeStamp, list, text)));
        }
    }

    static string TimeStampOf(byte[] version)
    {
        try
        {
            return System.Xml.Linq.XDocument.Parse(Encoding.UTF8.GetString(version)).Root?.Element("Version")?.Attribute("TimeStamp")?.Value ?? "";
        }
        catch (System.Xml.XmlException)
        {
            return "";
        }
    }

    static byte[]? Unzipped(string zip, string entryName)
    {
        try
        {
            using var archive = SharpCompress.Archives.Zip.ZipArchive.OpenArchive(zip);
            var entry = archive.Entries.FirstOrDefault(entry => entry.Key == entryName);
            if (entry is null || entry.Size > BoundedFile.TextLimit) return null;
            using var data = entry.OpenEntryStream();
            var bytes = new byte[BoundedFile.TextLimit + 1];
            var length = data.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return length > BoundedFile.TextLimit ? null : bytes[..length];
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static string Version(object timeStamp, string main = "1.0", string more = "") =>
        $"""<Build><Version TimeStamp="{timeStamp}" MainVersion="{main}"/><Zip {more}/><Notes><Note Lang="x"/></Notes></Build>""";

    public static string List(params (string Name, string Text)[] files) =>
        string.Concat(files.Select(file =>
            $"{file.Name}|{file.Text.Length}|{Md5(Encoding.UTF8.GetBytes(file.Text))}|{UpdateSignature.Sha256(Encoding.UTF8.GetBytes(file.Text))}\r\n"));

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
