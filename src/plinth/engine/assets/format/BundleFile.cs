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
    public static BundleFile? Read(string path, Action<float>? progress = null) => Read(path, out _, progress);

    /// <summary>
    /// Null for a file that is missing or damaged, with the reason in words such as "it is empty". Safe on any thread. A file longer
    /// than <paramref name="limit"/>, such as the length that a list gives it, is not read.
    /// </summary>
    public static BundleFile? Read(string path, out string? problem, Action<float>? progress = null, long limit = BoundedFile.BundleLimit)
    {
        try
        {
            problem = ProblemBeforeReading(path, limit);
            return problem is null ? ReadWhole(path, progress, limit) : null;
        }
        catch (Exception failure)
        {
            // Damaged bytes can fail in any way, and none of them may escape.
            problem = Describe(failure);
            return null;
        }
    }

    static string? ProblemBeforeReading(string path, long limit) =>
        BoundedFile.ProblemOf(path, limit) ?? (BoundedFile.LengthOf(path) == 0 ? BoundedFile.Empty : null);

    static BundleFile ReadWhole(string path, Action<float>? progress, long limit)
    {
        using var file = BoundedFile.OpenRead(path, limit);
        var opened = file.Length;
        try
        {
            using var zip = OpenZip(file);
            return ReadEntries(zip, progress);
        }
        catch (Exception failure) when (failure is not UnusableFileException && RandomAccess.GetLength(file.SafeFileHandle) != opened)
        {
            // What was read is no longer what the file holds, such as one that is still being written, or written anew in place.
            var now = RandomAccess.GetLength(file.SafeFileHandle);
            throw new DamagedBundleException($"it {(now > opened ? "grew" : "shrank")} from {opened} to {now} bytes while it was read");
        }
    }

    static BundleFile ReadEntries(ZipArchive zip, Action<float>? progress)
    {
        // Each part unpacks to no more than it records, but what the parts record is the bundle's word alone.
        if (zip.Entries.Sum(entry => entry.Length) > BoundedFile.BundleLimit)
            throw new DamagedBundleException($"its parts would unpack to more than the {BoundedFile.BundleLimit:N0} bytes that a bundle may hold");
        using var index = new BinaryReader(new MemoryStream(ReadChecked(zip, IndexName)));
        if (index.ReadInt32() != Format) throw new DamagedBundleException("it was packed by another version of the packer");
        var file = new BundleFile(index.ReadBoolean(), []);
        var count = index.ReadInt32();
        if (count < 0 || count >= zip.Entries.Count) throw new DamagedBundleException("its index does not match its parts");
        for (var i = 0; i < count; i++)
        {
            file.Entries.Add(new(index.ReadString(), index.ReadString(), new Guid(index.ReadBytes(16)), ReadChecked(zip, $"{i}")));
            progress?.Invoke((i + 1f) / count);
        }

        return file;
    }

    static ZipArchive OpenZip(FileStream file)
    {
        try
        {
            return new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (InvalidDataException)
        {
            throw new DamagedBundleException("it is cut short, or is no bundle at all");
        }
    }

    static string Describe(Exception failure) => failure switch
    {
        DamagedBundleException damage => damage.Message,
        UnusableFileException unusable => unusable.Problem,
        EndOfStreamException => "its index is cut short",
        UnauthorizedAccessException => "it may not be read",
        IOException io => $"it cannot be read ({io.Message.TrimEnd('.')})",
        _ => $"it is malformed ({failure.GetType().Name}: {failure.Message.TrimEnd('.')})",
    };

    public byte[] ToBytes()
    {
        var bytes = new MemoryStream();
        Write(bytes, IsScene, Entries.ConvertAll(entry => new BundlePart(entry.Id, entry.Name, entry.Fingerprint, SHA256.HashData(entry.Data), part => part.Write(entry.Data))));
        return bytes.ToArray();
    }

    /// <summary>
    /// Writes a bundle part by part, each as its <see cref="BundlePart.Write"/> gives it, so that no part needs to be held whole;
    /// the bytes are those of <see cref="ToBytes"/> for the same parts. <paramref name="output"/> must be able to seek.
    /// </summary>
    public static void Write(Stream output, bool isScene, IReadOnlyList<BundlePart> parts)
    {
        var index = new MemoryStream();
        var writer = new BinaryWriter(index);
        writer.Write(Format);
        writer.Write(isScene);
        writer.Write(parts.Count);
        foreach (var part in parts)
        {
            writer.Write(part.Id);
            writer.Write(part.Name);
            writer.Write(part.Fingerprint.ToByteArray());
        }

        var bytes = index.ToArray();
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        WriteChecked(zip, IndexName, SHA256.HashData(bytes), stream => stream.Write(bytes));
        for (var i = 0; i < parts.Count; i++)
            WriteChecked(zip, $"{i}", parts[i].Sha256, parts[i].Write);
    }

    // The zip reader does not test the CRCs, so each entry carries a hash as its comment.
    static void WriteChecked(ZipArchive zip, string name, byte[] sha256, Action<Stream> write)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Fastest);
        entry.LastWriteTime = FixedTime;
        entry.Comment = Checksum(sha256);
        using var stream = new HashingStream(entry.Open());
        write(stream);
        if (!stream.Sha256().AsSpan().SequenceEqual(sha256))
            throw new InvalidOperationException($"the part {name} was written with other bytes than those it was weighed by");
    }
    static byte[] ReadChecked(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name) ?? throw new DamagedBundleException($"its part {name} is missing");
        var content = new MemoryStream();
        try
        {
            using var stream = entry.Open();
            stream.CopyTo(content);
        }
        catch (InvalidDataException)
        {
            throw new DamagedBundleException($"its part {name} cannot be unpacked");
        }

        var data = content.ToArray();
        return Checksum(SHA256.HashData(data)) == entry.Comment ? data : throw new DamagedBundleException($"its part {name} has changed since it was packed");
    }

    static string Checksum(byte[] sha256) => Convert.ToBase64String(sha256, 0, 12);
}
