namespace Lumenfold.Startup;

public sealed partial class ResourceUpdater
{
    static readonly string sceneFolder = Path.Combine(Const.PlatformName, "scene");

    /// <summary>
    /// The most files that the server's lists may name together, a thousand times what the game has: each entry holds some
    /// 200 bytes until the download ends, and a few bytes of a zipped list make one.
    /// </summary>
    public const int MostListedFiles = 1 << 18;

    VersionFileInfo? updateZipAsset;
    int listedFiles;
    bool checkSceneAssetList = true;
    bool hasRemoteMainList;

    public string? CurrentMainVersion { get; private set; }

    public string? RemoteMainVersion { get; private set; }

    /// <summary>After a check that refused the server's update as not its publisher's, the launcher's text that says why.</summary>
    public string? refusal { get; private set; }

    public void StartCheckBuildVersion(Action<VersionCheckingResult, long> cb) => CheckBuildVersion(cb).Forget();

    /// <summary>Calls back exactly once, with the result and the size of the patch in bytes.</summary>
    public async Task CheckBuildVersion(Action<VersionCheckingResult, long> cb)
    {
        var result = VersionCheckingResult.UnknownError;
        try
        {
            result = await Check();
        }
        catch (UpdateRefusedException refused)
        {
            Log.Error("{0}", refused.Message);
            refusal = refused.ReasonText;
            patchAssetList.Clear();
        }
        catch (Exception failure)
        {
            ReportCheckFailure(failure);
        }

        // What a download killed in an earlier run left is resumed if this patch has it, and deleted otherwise.
        var resumable = result == VersionCheckingResult.HasNewPatch ? patchAssetList : [];
        await Task.Run(() => Log.Guard(() => ResourceUpdaterHelper.SweepStaging(resumable)));
        cb(result, totalAssetSize);
    }

    /// <summary>Compares the local version with the remote one. An older remote build is no downgrade.</summary>
    public VersionCheckingResult DoCheckVersion()
    {
        try
        {
            return CompareVersions();
        }
        catch (Exception failure)
        {
            ReportCheckFailure(failure);
            return VersionCheckingResult.UnknownError;
        }
    }

    // What the server sent is usually at fault, so one line says why, and the stack is only for those who ask.
    static void ReportCheckFailure(Exception failure)
    {
        Log.Error("check version failed:{0}", failure.Message);
        Log.Info("{0}", failure);
    }

    public async Task CheckPatchAssetList()
    {
        var since = Clock.RealTime;
        listedFiles = 0;
        hasRemoteMainList = await CompareLists(Const.VersionFilelistFile, updateZipAsset);
        if (checkSceneAssetList)
        {
            await CompareLists(Path.Combine(sceneFolder, "scene.txt"));
            var storey = 1;
            while (await CompareLists(Path.Combine(sceneFolder, $"storey{storey}", $"storey{storey}.txt"))) storey++;
        }

        totalAssetCount = patchAssetList.Count;
        totalAssetSize += patchAssetList.Sum(file => file.len);
        Log.Info("total len:{0}k, {1} files", totalAssetSize >> 10, totalAssetCount);
        Log.Info("----- ResourceUpdater CheckUpdateAssetList, total cost time：{0}s", Clock.RealTime - since);
    }

    static string MajorOf(string? version) => version?.Split('.')[0] ?? throw new FormatException("A version has no MainVersion.");

    async Task<VersionCheckingResult> Check()
    {
        // An earlier run may have ended while it was extracting.
        if (ResourceUpdaterHelper.CheckLocalUpdateZipFile() && !await ExtractArchive()) return VersionCheckingResult.UnknownError;
        if (!enableCheckUpdate || remoteUrl.Length == 0) return VersionCheckingResult.IsLatestVersion;

        remoteBuildVersion = new BuildVersion(Const.BuildVersionFile, remoteUrl);
        await remoteBuildVersion;
        if (!remoteBuildVersion.exist)
        {
            Log.Info("{0} not contains file {1}", remoteUrl, Const.BuildVersionFile);
            return VersionCheckingResult.RemoteVersionFileNotAvailable;
        }

        // An unsigned version that offers nothing leads to no download, and an old update left on a server fails no start. One
        // that offers a patch must be the publisher's before its lists, its archive or its files are asked for.
        var result = DoCheckVersion();
        if (result != VersionCheckingResult.HasNewPatch) return result;
        await RequireSignature(Const.BuildVersionFile, UpdateSignature.OfVersion(remoteBuildVersion.fileBytes));
        await CheckPatchAssetList();
        return totalAssetSize > 0 ? result : VersionCheckingResult.IsLatestVersion;
    }

    VersionCheckingResult CompareVersions()
    {
        var (localTime, remoteTime) = (TimeStampOf(localBuildVersion), TimeStampOf(remoteBuildVersion));
        CurrentMainVersion = localBuildVersion?.versionInfo.MainVersion;
        RemoteMainVersion = remoteBuildVersion?.versionInfo.MainVersion;
        if (MajorOf(CurrentMainVersion) != MajorOf(RemoteMainVersion))
        {
            Log.Info("Main version mismatch: local {0} != latest {1}", CurrentMainVersion, RemoteMainVersion);
            return VersionCheckingResult.MajorVersionOutdated;
        }

        Log.Info("updating checking: localBuildTimeStamp={0},remoteBuildTimeStamp={1}", localTime, remoteTime);

        // An older build, though its publisher signed it once, would take back what a later one mended: a minimal package takes
        // its archive at its own build or a newer one only.
        if (localTime > remoteTime) return VersionCheckingResult.IsLatestVersion;
        if (PackageMode.IsMinimalPackage()) PlanArchive(remoteBuildVersion!.versionInfo);
        else if (localTime == remoteTime) return VersionCheckingResult.IsLatestVersion;
        return VersionCheckingResult.HasNewPatch;
    }

    void PlanArchive(BuildVersionInfo remote)
    {
        checkSceneAssetList = false;
        if (string.IsNullOrEmpty(remote.UpdateZipName)) return;
        var length = BuildVersionInfo.Number(remote.UpdateZipLen);
        if (length < 0) throw new FormatException($"The update archive's length {length} is negative.");
        updateZipAsset = new(Const.PlatformName, remote.UpdateZipName, length, remote.UpdateZipMD5 ?? "", remote.UpdateZipSHA256 ?? "");
    }

    /// <summary>Adds what differs between the two copies of a list to the patch, and says whether the server has that list.</summary>
    async Task<bool> CompareLists(string path, VersionFileInfo? firstRemoteEntry = null)
    {
        var local = new VersionFileList(path);
        await local;
        var remote = new VersionFileList(path, remoteUrl) { MostFiles = MostListedFiles - listedFiles };
        remote.AddVersionFile(firstRemoteEntry);
        await remote;
        if (remote.exist)
        {
            var timeStamp = remoteBuildVersion?.versionInfo.TimeStamp ?? "";
            await RequireSignature(path, UpdateSignature.OfList(timeStamp, path, remote.listBytes));
        }

        listedFiles += remote.versionFileInfoList.Count;
        await Task.Run(() => ResourceUpdaterHelper.AnalyzeVersionFileList(patchAssetList, local, remote));
        return remote.exist;
    }

    /// <summary>Fetches the signature of a file of the server's, and refuses the whole update unless the package's key made it.</summary>
    async Task RequireSignature(string path, byte[] signed)
    {
        var signature = new SignatureFile(path, remoteUrl);
        await signature;
        if (UpdateSignature.Problem(signed, signature.Text) is not { } problem) return;
        var reason = signature.Text is null ? UpdateRefusedException.Unsigned : UpdateRefusedException.Forged;
        if (!UpdateSignature.HasPackageKey) reason = UpdateRefusedException.NoKey;
        throw new UpdateRefusedException(path, problem, reason);
    }
}
