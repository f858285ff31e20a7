namespace Lumenfold.Startup;

/// <summary>The hot update's work on lists and files. A job runs on a thread of its own, and calls back on that thread.</summary>
public static class ResourceUpdaterHelper
{
    const string StagingFolderName = "tmp";

    /// <summary>Its one element counts the bytes that the running extraction has written.</summary>
    public static int[] extractProc = [0];

    /// <summary>For the scripts' own use.</summary>
    public static int[] extractProgress = [0];

    /// <summary>The length of the archive that is being extracted.</summary>
    public static long updateZipFileLen;

    static ResourceUpdaterHelper() => Statics.OnReset(() =>
    {
        extractProc = [0];
        extractProgress = [0];
        updateZipFileLen = 0;
        ExtractionLacking = 0;
    });

    /// <summary>How many bytes more than the disk had free the last extraction needed; 0 when it had room.</summary>
    public static long ExtractionLacking { get; private set; }

    public static string UpdateZipPath => ResourcePathUtil.InPersistent(Const.PlatformName, Const.UpdateZipFile);

    public static int GetNowTimeStamp() => (int)Clock.Wall.GetUtcNow().ToUnixTimeSeconds();

    public static string GetTimeStampUrlFormat(string rawName) => $"{rawName}?v={GetNowTimeStamp()}";

    /// <summary>Whether an archive waits to be extracted: a regular file, also at the end of a link, and nothing else.</summary>
    public static bool CheckUpdateZip() => BoundedFile.LengthOf(UpdateZipPath) is not null;

    /// <summary>
    /// Whether the archive that the local version names is waiting to be extracted. A pipe or a link to a device in its place is
    /// passed over rather than read for ever, and the archive fetched anew.
    /// </summary>
    public static bool CheckLocalUpdateZipFile() =>
        CheckUpdateZip() && PackageMode.GetUpdateZipMD5() is { Length: > 0 } md5 && PackageMode.GetUpdateZipSHA256() is { Length: 64 } sha256
        && BoundedFile.LengthOf(UpdateZipPath) >= PackageMode.GetUpdateZipLength() && FilePathUtil.MD5File(UpdateZipPath) == md5
        && UpdateSignature.Sha256File(UpdateZipPath) == sha256;

    /// <summary>Appends the remote entries that are new or changed, but for those that a minimal package's archive brings.</summary>
    public static void AnalyzeVersionFileList(List<VersionFileInfo> patchList, VersionFileList local, VersionFileList remote)
    {
        var archived = PackageMode.IsMinimalPackage() ? PackageMode.UpdateZipFoldersPathList : [];
        var localDigests = local.versionFileInfoList.DistinctBy(file => file.name).ToDictionary(file => file.name, file => file.md5);
        patchList.AddRange(remote.versionFileInfoList.Where(
            file => !archived.Exists(file.name.Contains) && localDigests.GetValueOrDefault(file.name) != file.md5));
    }

    public static void AnalyzeVersionFileList(
        List<VersionFileInfo> patchList, VersionFileList local, VersionFileList remote, Action? onCompleted)
    {
        StartJob(Compare, _ => onCompleted?.Invoke());

        bool Compare()
        {
            AnalyzeVersionFileList(patchList, local, remote);
            return true;
        }
    }

    /// <summary>
    /// Checks the files and deletes the bad ones, and the folders that they leave empty. Only if all are good do they go live, and
    /// the staging folder away.
    /// </summary>
    public static void CheckPatchFilesMD5(List<VersionFileInfo> assetList, Action<bool>? onCompleted) => StartJob(() =>
    {
        if (!CheckAll(assetList)) return DiscardFailed(assetList);
        try
        {
            foreach (var file in assetList) FilePathUtil.MoveFile(StagedPathOf(file), LivePathOf(file));
        }

        // Such as a link that someone put in place of a folder of ours: what is still staged waits for the next start.
        catch (IOException refused)
        {
            Log.Error("The update cannot be moved into place: {0}", refused.Message);
            return false;
        }

        FilePathUtil.DeleteDirectory(ResourcePathUtil.InPersistent(StagingFolderName));
        return true;
    }, onCompleted);

    /// <summary>Extracts the archive, if there is one, and deletes it. After a failure it stays, for the next start to try.</summary>
    public static void UnzipUpdateZip(Action<bool>? onCompleted)
    {
        extractProc[0] = 0;
        ExtractionLacking = 0;
        StartJob(HandleUpdateZip, extracted =>
        {
            Log.Info("----- HandleUpdateZip result:{0}", extracted);
            onCompleted?.Invoke(extracted);
        });
    }

    /// <summary>Does nothing: the launcher drives the update.</summary>
    public static void SetRemoteUrl(string? remoteUrl)
    {
    }

    /// <summary>Does nothing: the launcher drives the update.</summary>
    public static void CheckBuildInfo(LuaFunction? onChecked)
    {
    }

    /// <summary>Does nothing: the launcher drives the update.</summary>
    public static void StartDownload(LuaFunction? onProgress, LuaFunction? onFinished)
    {
    }

    /// <summary>Every storey is there, since they all come with the update.</summary>
    public static bool CheckStoreyRes(int storeyIndex) => true;

    /// <summary>Never starts a download, since every storey is there.</summary>
    public static bool DownloadStorey(int storeyIndex, LuaFunction? onFinished) => false;

    /// <summary>
    /// How many bytes more than the disk has free the patch needs in the persistent folder: its files' lengths, less what of
    /// them is staged already and resumes, each in the whole blocks that it takes on the disk. 0 when it fits.
    /// </summary>
    public static long SpaceLacking(List<VersionFileInfo> patchList)
    {
        var needed = 0L;
        foreach (var file in patchList)
        {
            var more = Math.Max(0, DiskSpace.InBlocks(file.len) - DiskSpace.InBlocks(BoundedFile.LengthOf(StagedPathOf(file)) ?? 0));
            needed = more > long.MaxValue - needed ? long.MaxValue : needed + more;
        }
        return Math.Max(0, needed - DiskSpace.FreeAt(ResourcePathUtil.PersistentPath));
    }

    /// <summary>Where a file is downloaded to. Nothing is ever loaded from there.</summary>
    internal static string StagedPathOf(VersionFileInfo file) => ResourcePathUtil.InPersistent(StagingFolderName, file.AssetPath);

    /// <summary>
    /// After a failed download: deletes what is staged and bad, and the folders that it leaves empty, and leaves the live files
    /// alone. The result is false.
    /// </summary>
    internal static void DiscardBadDownloads(List<VersionFileInfo> assetList, Action<bool> onCompleted) => StartJob(() =>
    {
        CheckAll(assetList.FindAll(file => File.Exists(StagedPathOf(file))));
        return DiscardFailed(assetList);
    }, onCompleted);

    /// <summary>
    /// Deletes from the staging folder what no download of this patch will resume: a file that is not in the list or is longer
    /// than it says, a link, a pipe or anything else that is no regular file, and an empty folder. With an empty list, the
    /// staging folder goes. Where a link or anything but a folder stands in its place, that goes, and never what a link names.
    /// </summary>
    internal static void SweepStaging(List<VersionFileInfo> patchList)
    {
        var staging = new DirectoryInfo(ResourcePathUtil.InPersistent(StagingFolderName));
        if (staging.LinkTarget is not null || (!staging.Exists && File.Exists(staging.FullName)))
        {
            Log.Guard(() => File.Delete(staging.FullName));
            return;
        }

        if (!staging.Exists) return;
        var resumable = new Dictionary<string, long>();
        foreach (var file in patchList) resumable.TryAdd(Path.GetFullPath(StagedPathOf(file)), file.len);
        if (Sweep(staging, resumable)) Log.Guard(staging.Delete);
    }

    static string LivePathOf(VersionFileInfo file) => ResourcePathUtil.InPersistent(file.AssetPath);

    // The good files stay staged for the next start, which finds them whole; what a failed one leaves, even a folder, goes.
    static bool DiscardFailed(List<VersionFileInfo> assetList)
    {
        SweepStaging(assetList);
        return false;
    }

    /// <summary>Deletes what cannot be resumed, and says whether the folder is empty now.</summary>
    static bool Sweep(DirectoryInfo folder, Dictionary<string, long> resumable)
    {
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo { LinkTarget: null } inner && !Sweep(inner, resumable)) continue;
            // A pipe is kept by no length, as opening it to write would wait for a reader for ever.
            if (entry is FileInfo { LinkTarget: null } file && resumable.TryGetValue(file.FullName, out var len)
                && BoundedFile.LengthOf(file.FullName) <= len)
                continue;
            Log.Guard(entry.Delete);
        }

        return !folder.EnumerateFileSystemInfos().Any();
    }

    // Counted, so as not to stop at the first bad file: each one left in place would fail another start.
    static bool CheckAll(List<VersionFileInfo> files) => files.Count(Check) == files.Count;

    // Trust rests on the SHA-256 that the signed list gives; the MD5 is checked too, as lists have always had it.
    static bool Check(VersionFileInfo file)
    {
        var path = File.Exists(StagedPathOf(file)) ? StagedPathOf(file) : LivePathOf(file);
        if ((file.md5.Length == 0 || FilePathUtil.MD5File(path) == file.md5) && file.sha256.Length == 64
            && UpdateSignature.Sha256File(path) == file.sha256)
            return true;
        Log.Warning("----- DownLoadFiles md5check failed assetSavePath:：{0}", path);
        if (file.sha256.Length != 64) Log.Warning("{0} is not taken: its list gives it no SHA-256", file.AssetPath);
        FilePathUtil.DeleteFile(path);
        return false;
    }

    static bool HandleUpdateZip()
    {
        if (!CheckUpdateZip()) return true;
        updateZipFileLen = FilePathUtil.GetFileLen(UpdateZipPath);
        var target = ResourcePathUtil.InPersistent(Const.PlatformName);
        if (LacksRoomToUnpack(target)) return false;

        // A disk that another program filled meanwhile is named as short too: what is unpacked already counts as there.
        if (!ResourceUtil.UnzipFile(UpdateZipPath, target, proc: extractProc))
        {
            LacksRoomToUnpack(target);
            return false;
        }
        File.Delete(UpdateZipPath);
        return true;
    }

    // Unpacked on a full disk, the archive would fail at its first file too large, at every start.
    static bool LacksRoomToUnpack(string target)
    {
        ExtractionLacking = Math.Max(0, ZipHelper.RoomToUnpack(UpdateZipPath, target, DiskSpace.Block) - DiskSpace.FreeAt(target));
        if (ExtractionLacking == 0) return false;
        Log.Warning("The update's archive needs {0:N0} bytes more than the disk has free to unpack.", ExtractionLacking);
        return true;
    }

    static void StartJob(Func<bool> job, Action<bool>? onCompleted)
    {
        new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Highest }.Start();

        // An exception that left the thread would end the process.
        void Run()
        {
            var succeeded = false;
            Log.Guard(() => succeeded = job());
            Log.Guard(() => onCompleted?.Invoke(succeeded));
        }
    }
}
