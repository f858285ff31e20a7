using System.Security.Cryptography;

namespace Lumenfold.Foundation;

public static partial class FilePathUtil
{
    public static void CopyDirectory(string source, string target) => CopyDirectory(source, target, [], false);

    /// <summary>Copies the files whose full paths pass the filter, over any that exist.</summary>
    public static void CopyDirectory(string source, string target, string[]? folderFilter, bool containMetaFile)
    {
        FileConfinement.DemandRead(source);
        FileConfinement.DemandWrite(target);
        foreach (var file in GetFileList(source, containMetaFile ? null : [MetaExtension]))
        {
            if (CheckFilter(file, folderFilter)) CopyFile(file, Path.Combine(target, Path.GetRelativePath(source, file)), true);
        }
    }

    public static void CopyDirectory(string sourceDirName, string destDirName, bool copySubDirs, bool overwrite)
    {
        FileConfinement.DemandRead(sourceDirName);
        FileConfinement.DemandWrite(destDirName);
        var source = new DirectoryInfo(sourceDirName);
        if (!source.Exists) throw new DirectoryNotFoundException("Source directory does not exist or could not be found: " + sourceDirName);

        var subfolders = copySubDirs ? source.GetDirectories() : [];
        CheckFolder(destDirName);
        foreach (var file in source.GetFiles()) CopyFile(file.FullName, Path.Combine(destDirName, file.Name), overwrite);
        foreach (var subfolder in subfolders) CopyDirectory(subfolder.FullName, Path.Combine(destDirName, subfolder.Name), true, overwrite);
    }

    /// <summary>Deletes a folder with all in it, read-only files too. Links are removed, not followed.</summary>
    public static void DeleteDirectory(string folder)
    {
        FileConfinement.DemandWrite(folder);
        var directory = new DirectoryInfo(folder);
        if (!directory.Exists) return;
        if (directory.LinkTarget is not null)
        {
            directory.Delete();
            return;
        }

        var withoutLinks = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in directory.EnumerateFiles("*", withoutLinks))
        {
            if (file.IsReadOnly) file.Attributes = FileAttributes.Normal;
        }

        directory.Delete(true);
    }

    /// <summary>Empties a folder, but for the files and subfolders directly in it that the filters exclude.</summary>
    public static void ClearDirectory(string folder, string[]? excludedFiles = null, string[]? excludedFolders = null)
    {
        FileConfinement.DemandWrite(folder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder))
        {
            if (CheckFilter(file, excludedFiles)) File.Delete(file);
        }

        foreach (var subfolder in Directory.GetDirectories(folder))
        {
            if (CheckFilter(subfolder, excludedFolders)) Directory.Delete(subfolder, true);
        }
    }

    public static void DeleteFile(string path)
    {
        FileConfinement.DemandWrite(path);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Moves a file, if it exists, over any other at the target.</summary>
    public static void MoveFile(string sourceFileName, string destFileName)
    {
        FileConfinement.DemandWrite(sourceFileName);
        FileConfinement.DemandWrite(destFileName);
        if (!File.Exists(sourceFileName)) return;
        DataFiles.Move(DataFolder, sourceFileName, destFileName);
    }

    /// <summary>
    /// False when there is no such source file, or it is no regular file: a pipe would hold the game until something wrote to it,
    /// and a device such as /dev/zero would be copied until the disk is full.
    /// </summary>
    public static bool CopyFile(string sourceFileName, string destFileName, bool overwrite)
    {
        if (!FileConfinement.MayRead(sourceFileName) || !FileConfinement.MayWrite(destFileName)) return false;
        if (!File.Exists(sourceFileName))
        {
            Log.Info("FilePathUtil.CopyFile srcFile:{0} not exists", sourceFileName);
            return false;
        }

        if (BoundedFile.ProblemOf(sourceFileName) is { } problem)
        {
            Log.Warning("{0} is not copied, as {1}", sourceFileName, problem);
            return false;
        }

        // Copied beside and renamed, so that a link in the target's place is replaced, never written through.
        if (!overwrite && (File.Exists(destFileName) || Directory.Exists(destFileName))) throw new IOException($"{destFileName} exists already");
        var draft = $"{destFileName}.{Environment.ProcessId}.new";
        CheckFolderOf(destFileName);
        DeleteFile(draft);
        File.Copy(sourceFileName, draft);
        File.Move(draft, destFileName, overwrite: true);
        return true;
    }

    /// <summary>Creates the folder, and its parents, where they are missing; refuses a link on the way below the data folder.</summary>
    public static void CheckFolder(string folder) => DataFiles.CreateFolder(DataFolder, folder);

    /// <summary>Below which the game writes through no link that it did not make: the user's data folder.</summary>
    internal static string DataFolder => Engine.Current.Options.DataFolder;

    /// <summary>
    /// The digest in lower-case hexadecimal; the empty text when there is no such file, or it is no regular file, such as a pipe
    /// that a download left or that was put in its place, which is never waited on.
    /// </summary>
    public static string MD5File(string path)
    {
        if (!FileConfinement.MayRead(path) || !File.Exists(path)) return "";
        try
        {
            using var file = BoundedFile.OpenRead(path, long.MaxValue);
            return Convert.ToHexStringLower(MD5.HashData(file));
        }
        catch (UnusableFileException unusable)
        {
            Log.Warning("{0} has no digest, as {1}", path, unusable.Problem);
            return "";
        }
    }

    public static string GetFileMD5(string path) => MD5File(path);

    public static long GetFileLen(string path) => new FileInfo(path).Length;

    public static DateTime GetFileTime(string path) =>
        File.Exists(path) ? File.GetCreationTime(path) : throw new FileNotFoundException(null, path);

    /// <summary>
    /// A new file to write in a folder that is there, replacing none through a link, and refusing a link on the way below the data
    /// folder.
    /// </summary>
    internal static FileStream CreateInPlace(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");

        // A tool that publishes an update runs no engine and has no data folder: it still writes through no link in the file's place.
        return DataFiles.Create(Engine.IsRunning ? DataFolder : folder, path);
    }

    static void CheckFolderOf(string file) => CheckFolder(Path.GetDirectoryName(Path.GetFullPath(file))!);
}
