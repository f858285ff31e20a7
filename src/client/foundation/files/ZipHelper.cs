using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;
using ZipReader = ICSharpCode.SharpZipLib.Zip.ZipFile;

namespace Lumenfold.Foundation;

/// <summary>
/// Packs and unpacks ZIP archives, on any thread. Input and output errors give false; a damaged archive or a wrong password
/// throws, and a file that was being unpacked from it is deleted.
/// </summary>
public static partial class ZipHelper
{
    /// <summary>
    /// The default of <see cref="MaxUnpackedBytes"/>: 1 GiB, over thirty times the whole packed game, and within the progress
    /// counter's range.
    /// </summary>
    public const long DefaultMaxUnpackedBytes = 1L << 30;

    const int CompressionLevel = 9;
    const int ChunkSize = 2048;
    const int MissingEntrySize = 1024;

    // Entries claim a Unix host, whose names Info-ZIP's unzip takes as they are, and ordinary file rights (rw-r--r--).
    const int UnixHost = 3;
    const int RegularFileAttributes = 0x81A4 << 16;

    /// <summary>The stored setting that gives <see cref="MaxUnpackedBytes"/> in megabytes, for a player whose updates are larger.</summary>
    public const string LimitSetting = "unpackLimitMB";

    static long? maxUnpackedBytes;

    static ZipHelper() => Statics.OnReset(() => maxUnpackedBytes = null);

    /// <summary>
    /// The most bytes that one archive may unpack to, and so the largest entry that <see cref="Entry2Buffer"/> reads. An archive
    /// that records more unpacks nothing and gives false. Unless set, it is the stored setting, or the default without one;
    /// either way no more than the progress counter can count.
    /// </summary>
    public static long MaxUnpackedBytes
    {
        get => maxUnpackedBytes ?? (StoredSettings.GetInt(LimitSetting) is > 0 and var megabytes
            ? Math.Min(megabytes * (1L << 20), int.MaxValue)
            : DefaultMaxUnpackedBytes);
        set => maxUnpackedBytes = value;
    }

    /// <summary>Packs one file under its bare name.</summary>
    public static bool ZipFile(string sourceFile, string archivePath, string? password = null) =>
        FileConfinement.MayRead(sourceFile) && FileConfinement.MayWrite(archivePath) && File.Exists(sourceFile) && Attempt(() =>
        {
            var data = BoundedFile.ReadAllBytes(sourceFile, long.MaxValue);
            using var archive = CreateArchive(archivePath, password);
            AddEntry(archive, Path.GetFileName(sourceFile), data);
            return true;
        });

    /// <summary>Packs every file below a folder, with the folder's own name in front when <paramref name="includeRoot"/> is set.</summary>
    public static bool ZipDirectory(string folder, string archivePath, bool includeRoot, string? password = null) =>
        FileConfinement.MayRead(folder) && FileConfinement.MayWrite(archivePath) && Directory.Exists(folder) && Attempt(() =>
        {
            using var archive = CreateArchive(archivePath, password);
            AddFolder(archive, folder, archivePath, includeRoot);
            return true;
        });

    /// <summary>Adds a folder's files to an open archive, whose own file is left out should it lie among them.</summary>
    public static bool ZipDirectory(string folder, ZipOutputStream archive, string archivePath, bool includeRoot) =>
        FileConfinement.MayRead(folder) && Attempt(() =>
        {
            AddFolder(archive, folder, archivePath, includeRoot);
            return true;
        });

    /// <summary>
    /// Unpacks into a folder. Entries that would land outside it, by their names, through a link that stands in the folder, or
    /// as links that point out of it, are left out with a warning. The bytes written are added to <paramref name="progress"/>[0]
    /// as the work goes on.
    /// </summary>
    public static bool UnZip(string archivePath, string targetFolder, string? password = null, int[]? progress = null) =>
        FileConfinement.MayRead(archivePath) && FileConfinement.MayWrite(targetFolder) && File.Exists(archivePath) && Attempt($"unpack [{archivePath}] into [{targetFolder}]", () =>
        {
            using var archive = OpenArchive(archivePath, password);
            if (!FitsTheLimit(archivePath, UnpackedSize(archive))) return false;
            FilePathUtil.CheckFolder(targetFolder);
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(targetFolder)) + Path.DirectorySeparatorChar;
            var realRoot = RealPathOf(root) + Path.DirectorySeparatorChar;
            foreach (ZipEntry entry in archive)
            {
                if (NameOf(entry).Length == 0 || PlaceOf(archive, entry, root, realRoot) is not { } path) continue;
                FilePathUtil.CheckFolder(Path.GetDirectoryName(path)!);
                if (!Path.EndsInDirectorySeparator(path)) Extract(archive, entry, path, progress);
            }
            return true;
        });

    /// <summary>
    /// How many bytes more than the files that it replaces there an archive unpacks to in a folder, by what its entries record,
    /// each file in whole blocks of the disk; 0 for one that cannot be read, whose unpacking fails by itself.
    /// </summary>
    public static long RoomToUnpack(string archivePath, string targetFolder, long block = 1)
    {
        try
        {
            using var archive = OpenArchive(archivePath, null);
            var root = Path.GetFullPath(targetFolder);
            var needed = 0L;
            foreach (ZipEntry entry in archive)
            {
                var name = NameOf(entry);
                if (name.Length == 0 || name.Contains('\0') || !entry.IsFile) continue;
                var replaced = BoundedFile.LengthOf(Path.GetFullPath(name.Replace('\\', '/'), root)) ?? 0;
                needed = Math.Min(long.MaxValue / 2, needed + Math.Max(0, InBlocks(entry.Size, block) - InBlocks(replaced, block)));
            }
            return needed;
        }
        catch (Exception)
        {
            // Damaged bytes fail the reader in any way, and the unpacking that follows names the damage.
            return 0;
        }
    }

    /// <summary>The room that so many bytes take in whole blocks of the given size.</summary>
    public static long InBlocks(long bytes, long block) =>
        bytes > long.MaxValue - block ? long.MaxValue : (Math.Max(0, bytes) + block - 1) / block * block;

    /// <summary>
    /// The bytes of the entry with exactly that name; 1,024 zero bytes when there is no such archive or entry, or when the entry
    /// is larger than <see cref="MaxUnpackedBytes"/> or an array can be.
    /// </summary>
    public static byte[] Entry2Buffer(string archivePath, string entryName, string? password = null)
    {
        var buffer = new byte[MissingEntrySize];
        if (!FileConfinement.MayRead(archivePath) || !File.Exists(archivePath)) return buffer;
        try
        {
            using var archive = OpenArchive(archivePath, password);
            var entry = archive.Cast<ZipEntry>().FirstOrDefault(each => NameOf(each) is { Length: > 0 } name && name == entryName);
            if (entry is null) return buffer;
            if (!FitsInABuffer(archivePath, entry)) return buffer;
            buffer = new byte[entry.Size];
            using var data = OpenEntry(archive, entry);
            data.ReadExactly(buffer);
            data.Finish();
        }
        catch (Exception failure) when (IsInputOutputError(failure))
        {
            Log.Error("Entry2Buffer Get Error: {0}", failure.Message);
        }

        return buffer;
    }

    static ZipOutputStream CreateArchive(string path, string? password)
    {
        var archive = new ZipOutputStream(FilePathUtil.CreateInPlace(path)) { Password = password };
        archive.SetLevel(CompressionLevel);
        return archive;
    }

    static void AddFolder(ZipOutputStream archive, string folder, string archivePath, bool includeRoot)
    {
        var root = new DirectoryInfo(folder);
        var itself = Path.GetFullPath(archivePath);
        foreach (var file in FilePathUtil.GetFileList(root.FullName))
        {
            if (file == itself) continue;
            var name = Path.GetRelativePath(root.FullName, file).Replace('\\', '/');
            AddEntry(archive, includeRoot ? $"{root.Name}/{name}" : name, BoundedFile.ReadAllBytes(file, long.MaxValue));
        }
    }

    static void AddEntry(ZipOutputStream archive, string name, byte[] data)
    {
        var crc = new Crc32();
        crc.Update(data);
        archive.PutNextEntry(new ZipEntry(name)
        {
            DateTime = Clock.Wall.GetLocalNow().DateTime,
            Size = data.Length,
            Crc = crc.Value,
            IsUnicodeText = true,
            HostSystem = UnixHost,
            ExternalFileAttributes = RegularFileAttributes,
        });
        archive.Write(data);
    }

    static void Extract(ZipReader archive, ZipEntry entry, string path, int[]? progress)
    {
        using var data = OpenEntry(archive, entry);
        try
        {
            using var file = DataFiles.Create(FilePathUtil.DataFolder, path);
            var chunk = new byte[ChunkSize];
            int count;
            while ((count = data.Read(chunk, 0, chunk.Length)) > 0)
            {
                file.Write(chunk, 0, count);
                if (progress is not null) progress[0] += count;
            }
        }
        catch
        {
            // Half a file, or one with the wrong bytes, must not pass for the real one.
            File.Delete(path);
            throw;
        }
    }

    static bool Attempt(Func<bool> work) => Attempt(null, work);

    // An update that cannot be unpacked, for want of disk space or rights, is worth a line in the log.
    static bool Attempt(string? loggedAs, Func<bool> work)
    {
        try
        {
            return work();
        }
        catch (Exception failure) when (IsInputOutputError(failure))
        {
            if (loggedAs is not null) Log.Error("Cannot {0}: {1}", loggedAs, failure.Message);
            return false;
        }
    }

    static bool IsInputOutputError(Exception failure) => failure is IOException or UnauthorizedAccessException;
}
