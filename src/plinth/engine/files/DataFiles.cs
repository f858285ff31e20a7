using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Plinth;

/// <summary>
/// Writes the files that the game keeps below its data folder: settings, downloads, logs and reports. The game makes no links
/// there, so a link on the way from the folder, or in the file's own place, was put there by someone else, and what was written
/// through it would land wherever it leads, outside the folder too. Such a write is refused with an <see cref="IOException"/>
/// that names the link; so is a file with a second name (a hard link), a pipe or anything else that is no regular file.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// Opens a file below the folder to write, creating it and the folders on the way where they are missing; with
    /// <paramref name="truncate"/>, emptied once it is known to be the game's own.
    /// </summary>
    public static SafeFileHandle OpenHandle(string folder, string path, bool truncate = false)
    {
        CreateFolderFor(folder, path);
        var handle = FileKind.OpenToWrite(path, onlyNew: false, out var error);
        if (handle is null) throw Refusal(path, error);
        try
        {
            RefuseOther(path, handle);
            if (truncate) RandomAccess.SetLength(handle, 0);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>As <see cref="OpenHandle"/>, as a stream that writes from the file's end.</summary>
    public static FileStream Append(string folder, string path)
    {
        var stream = new FileStream(OpenHandle(folder, path), FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>As <see cref="OpenHandle"/>, as a stream over the emptied file.</summary>
    public static FileStream Create(string folder, string path) => new(OpenHandle(folder, path, truncate: true), FileAccess.Write);

    /// <summary>
    /// Writes the file whole, by a draft beside it and a rename, so that a kill never leaves half a file and whatever stood in its
    /// place, a link too, is replaced rather than written through. Two writers may share the folder: each has a draft of its own.
    /// </summary>
    public static void WriteAllBytes(string folder, string path, ReadOnlySpan<byte> bytes)
    {
        var draft = $"{path}.{Environment.ProcessId}.new";
        CreateFolderFor(folder, path);

        // Whatever an earlier run left under the draft's name goes, and the draft is made anew, so never through a link.
        if (File.Exists(draft) || new FileInfo(draft).LinkTarget is not null) File.Delete(draft);
        var handle = FileKind.OpenToWrite(draft, onlyNew: true, out var error) ?? throw Refusal(draft, error);
        try
        {
            using (handle) RandomAccess.Write(handle, bytes, 0);
            File.Move(draft, path, overwrite: true);
        }
        catch
        {
            File.Delete(draft);
            throw;
        }
    }

    public static void WriteAllText(string folder, string path, string text) => WriteAllBytes(folder, path, Encoding.UTF8.GetBytes(text));

    /// <summary>Moves a file below the folder over whatever is at the target, which is replaced and never written through.</summary>
    public static void Move(string folder, string source, string target)
    {
        CreateFolderFor(folder, target);
        File.Move(source, target, overwrite: true);
    }

    /// <summary>Creates the folders on the way to the path where they are missing, and refuses a link among them.</summary>
    public static void CreateFolderFor(string folder, string path)
    {
        RefuseLinkOnTheWay(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // Made just now by someone else, between the look and the making.
        RefuseLinkOnTheWay(folder, path);
    }

    /// <summary>Creates a folder below the folder, and those on the way, where they are missing, and refuses a link among them.</summary>
    public static void CreateFolder(string folder, string below) => CreateFolderFor(folder, Path.Combine(below, "file"));

    static void RefuseLinkOnTheWay(string folder, string path)
    {
        if (FolderNames.LinkOnTheWay(folder, path) is { } link) throw new IOException($"{link} is a link, where the game keeps a folder");
    }

    static void RefuseOther(string path, SafeFileHandle handle)
    {
        if (FileKind.Of(handle).Kind != FileKind.Type.File) throw new IOException($"{path} is no regular file, where the game writes one");
        if (FileKind.NamesOf(handle) > 1) throw new IOException($"{path} is a link, where the game writes a file: it has a second name");
    }

    static IOException Refusal(string path, int error) => FileKind.IsLinkAtTheEnd(error)
        ? new IOException($"{path} is a link, where the game writes a file")
        : new IOException($"{path} cannot be written: {new System.ComponentModel.Win32Exception(error).Message}");
}
