using System.IO.Compression;
using System.Security.Cryptography;

namespace Plinth;

/// <summary>A bundle on disk: a zip of the assets' bytes, by number, and an index that names them.</summary>
public sealed record BundleFile(bool IsScene, List<BundleEntry> Entries)
{
    /// <summary>Raised whenever the bytes of bundles or assets change their meaning.</summary>
    const int Format = 1;

    const string IndexName = "index";

    /// <summary>The date of every zip entry: equal content must give equal files, or each pack would patch everything.</summary>
    public static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Null for a file that is missing or damaged. Safe on any thread.</summary>
    public static BundleFile? Read(string path, Action<float>? progress = null)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            using var index = new BinaryReader(new MemoryStream(ReadChecked(zip, IndexName)));
            if (index.ReadInt32() != Format) return null;
            var file = new BundleFile(index.ReadBoolean(), []);
            var count = index.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                file.Entries.Add(new(index.ReadString(), index.ReadString(), new Guid(index.ReadBytes(16)), ReadChecked(zip, $"{i}")));
                progress?.Invoke((i + 1f) / count);
            }

            return file;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            return null;
        }
    }

    public byte[] ToBytes()
    {
        var index = new MemoryStream();
        var writer = new BinaryWriter(index);
        writer.Write(Format);
        writer.Write(IsScene);
        writer.Write(Entries.Count);
        foreach (var entry in Entries)
        {
            writer.Write(entry.Id);
            writer.Write(entry.Name);
            writer.Write(entry.Fingerprint.ToByteArray());
        }

        var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create))
        {
            WriteChecked(zip, IndexName, index.ToArray());
            for (var i = 0; i < Entries.Count; i++)
                WriteChecked(zip, $"{i}", Entries[i].Data);
        }

        return bytes.ToArray();
    }

    // The zip reader does not test the CRCs, so each entry carries a hash as its comment.
    static void WriteChecked(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Fastest);
        entry.LastWriteTime = FixedTime;
        entry.Comment = Checksum(data);
        using var stream = entry.Open();
        stream.Write(data);
    }

    static byte[] ReadChecked(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name) ?? throw new InvalidDataException($"no entry {name}");
        using var stream = entry.Open();
        var content = new MemoryStream();
        stream.CopyTo(content);
        var data = content.ToArray();
        return Checksum(data) == entry.Comment ? data : throw new InvalidDataException($"entry {name} is damaged");
    }

    static string Checksum(byte[] data) => Convert.ToBase64String(SHA256.HashData(data), 0, 12);
}
