using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;
using ZipReader = ICSharpCode.SharpZipLib.Zip.ZipFile;

namespace Lumenfold.Foundation;

/// <summary>
/// Packs and unpacks ZIP archives, on any thread. Input and output errors give false; a damaged archive or a wrong password throws.
/// </summary>
public static class ZipHelper
{
    const int CompressionLevel = 9;
    const int ChunkSize = 2048;
    const int MissingEntrySize = 1024;

    /// <summary>Packs one file under its bare name.</summary>
    public static bool ZipFile(string sourceFile, string archivePath, string? password = null) =>
        File.Exists(sourceFile) && Attempt(() =>
        {
            var data = File.ReadAllBytes(sourceFile);
            using var archive = CreateArchive(archivePath, password);
            AddEntry(archive, Path.GetFileName(sourceFile), data);
        });

    /// <summary>Packs every file below a folder, with the folder's own name in front when <paramref name="includeRoot"/> is set.</summary>
    public static bool ZipDirectory(string folder, string archivePath, bool includeRoot, string? password = null) =>
        Directory.Exists(folder) && Attempt(() =>
        {
            using var archive = CreateArchive(archivePath, password);
            AddFolder(archive, folder, archivePath, includeRoot);
        });

    /// <summary>Adds a folder's files to an open archive, whose own file is left out should it lie among them.</summary>
    public static bool ZipDirectory(string folder, ZipOutputStream archive, string archivePath, bool includeRoot) =>
        Attempt(() => AddFolder(archive, folder, archivePath, includeRoot));

    /// <summary>
    /// Unpacks into a folder, skipping entries that would land outside it. The bytes written are added to
    /// <paramref name="progress"/>[0] as the work goes on.
    /// </summary>
    public static bool UnZip(string archivePath, string targetFolder, string? password = null, int[]? progress = null) =>
        File.Exists(archivePath) && Attempt(() =>
        {
            var root = Path.TrimEndingDirectorySeparator(Directory.CreateDirectory(targetFolder).FullName) + Path.DirectorySeparatorChar;
            using var archive = OpenArchive(archivePath, password);
            foreach (ZipEntry entry in archive)
            {
                var path = Path.GetFullPath(entry.Name.Replace('\\', '/'), root);
                if (entry.Name.Length == 0 || !path.StartsWith(root, StringComparison.Ordinal)) continue;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!Path.EndsInDirectorySeparator(path)) Extract(archive, entry, path, progress);
            }
        });

    /// <summary>The bytes of the entry with exactly that name; 1,024 zero bytes when there is no such archive or entry.</summary>
    public static byte[] Entry2Buffer(string archivePath, string entryName, string? password = null)
    {
        var buffer = new byte[MissingEntrySize];
        if (!File.Exists(archivePath)) return buffer;
        try
        {
            using var archive = OpenArchive(archivePath, password);
            var entry = archive.Cast<ZipEntry>().FirstOrDefault(each => each.Name.Length > 0 && each.Name == entryName);
            if (entry is null) return buffer;
            buffer = new byte[entry.Size];
            using var data = archive.GetInputStream(entry);
            data.ReadExactly(buffer);
        }
        catch (Exception failure) when (IsInputOutputError(failure))
        {
            Log.Error("Entry2Buffer Get Error: {0}", failure.Message);
        }

        return buffer;
    }

    static ZipOutputStream CreateArchive(string path, string? password)
    {
        var archive = new ZipOutputStream(File.Create(path)) { Password = password };
        archive.SetLevel(CompressionLevel);
        return archive;
    }

    static ZipReader OpenArchive(string path, string? password) => new(path) { Password = password };

    static void AddFolder(ZipOutputStream archive, string folder, string archivePath, bool includeRoot)
    {
        var root = new DirectoryInfo(folder);
        var itself = Path.GetFullPath(archivePath);
        foreach (var file in FilePathUtil.GetFileList(root.FullName))
        {
            if (file == itself) continue;
            var name = Path.GetRelativePath(root.FullName, file).Replace('\\', '/');
            AddEntry(archive, includeRoot ? $"{root.Name}/{name}" : name, File.ReadAllBytes(file));
        }
    }

    static void AddEntry(ZipOutputStream archive, string name, byte[] data)
    {
        var crc = new Crc32();
        crc.Update(data);
        var now = Clock.Wall.GetLocalNow().DateTime;
        archive.PutNextEntry(new ZipEntry(name) { DateTime = now, Size = data.Length, Crc = crc.Value, IsUnicodeText = true });
        archive.Write(data);
    }

    static void Extract(ZipReader archive, ZipEntry entry, string path, int[]? progress)
    {
        using var data = archive.GetInputStream(entry);
        using var file = File.Create(path);
        var chunk = new byte[ChunkSize];
        int count;
        while ((count = data.Read(chunk, 0, chunk.Length)) > 0)
        {
            file.Write(chunk, 0, count);
            if (progress is not null) progress[0] += count;
        }
    }

    static bool Attempt(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception failure) when (IsInputOutputError(failure))
        {
            return false;
        }
    }

    static bool IsInputOutputError(Exception failure) => failure is IOException or UnauthorizedAccessException;
}
