using System.Collections;

namespace Lumenfold.Startup;

public sealed partial class ResourceUpdater
{
    /// <summary>Lets the player see the full progress bar.</summary>
    static readonly Wait pauseAfterDownload = Wait.Seconds(0.5f);

    readonly List<Downloader> downloads = [];
    float downloadStartTime;

    public void StartUpdate()
    {
        onAssetPatchStart?.Invoke();
        StartRoutine(DownLoadFiles());
    }

    IEnumerator DownLoadFiles()
    {
        downloadStartTime = Clock.RealTime;
        var batch = new WaitForJobExecute(MaxDownloadCount, patchAssetList.Count);
        for (var i = 0; i < patchAssetList.Count; i++)
        {
            StartDownload(patchAssetList[i], batch);
            yield return batch;
            Log.Info("DownLoadFiles here downloadingCount:{0}, i:{1}", batch.ExecutingJobCount, i);
        }

        while (completedAssetCount < totalAssetCount) yield return null;
        Log.Info("----- DownLoadFiles done cost time:{0}", Clock.RealTime - downloadStartTime);
        yield return pauseAfterDownload;
        yield return DownLoadFinished();
    }

    void StartDownload(VersionFileInfo file, WaitForJobExecute batch)
    {
        var url = WebRequestFile.RemoteAddress(remoteUrl, file.AssetPath);
        var savePath = ResourceUpdaterHelper.StagedPathOf(file);
        Log.Info("start download file:{0},assetSavePath:{1}", url, savePath);
        batch.Start();
        downloads.Add(new HttpRangeDownloader(url, file.len, savePath, ReportProgress, () =>
        {
            completedAssetCount++;
            Log.Info("DownLoadFiles progress:{0}/{1}", completedAssetCount, totalAssetCount);
            batch.Done();
        }));
    }

    void ReportProgress(Downloader download)
    {
        completedAssetSize = Downloader.totalCompletedLen;
        onDownloadProgress?.Invoke(completedAssetSize, totalAssetSize);
        onDownloadDetailProgress?.Invoke(download);
    }

    async Task DownLoadFinished()
    {
        SetState(UpdateState.CheckFileSum);
        var isAllMD5CheckOK = await RunJob(CheckDownloads);
        Log.Info("----- DownLoadFiles isAllMD5CheckOK:{0}", isAllMD5CheckOK);

        // The failed files are gone by now, so what is still lacking is what the next start must find room for.
        if (downloads.Exists(download => download.diskFull) && ResourceUpdaterHelper.SpaceLacking(patchAssetList) is > 0 and var lacking)
        {
            LauncherManager.Instance.ReportShortDisk(totalAssetSize, lacking);
            return;
        }

        var hasArchive = PackageMode.IsMinimalPackage() || ResourceUpdaterHelper.CheckUpdateZip();
        if (!isAllMD5CheckOK || !AcceptPatch())
        {
            SetState(UpdateState.CheckSumFailed);
            return;
        }

        // The archive stays for the next start, which unpacks it once the disk has room.
        if (hasArchive && !await ExtractArchive())
        {
            if (ResourceUpdaterHelper.ExtractionLacking is > 0 and var unpackable) LauncherManager.Instance.ReportShortDisk(totalAssetSize, unpackable);
            else SetState(UpdateState.CheckSumFailed);
            return;
        }

        SetState(UpdateState.Completed);
        Log.Info("----- DownLoadFiles all done cost time:{0}", Clock.RealTime - downloadStartTime);
    }

    void CheckDownloads(Action<bool> onCompleted)
    {
        if (downloads.Exists(download => download.error)) ResourceUpdaterHelper.DiscardBadDownloads(patchAssetList, onCompleted);
        else ResourceUpdaterHelper.CheckPatchFilesMD5(patchAssetList, onCompleted);
    }

    /// <summary>Switches to the downloaded files and has the server's version files stored; false if they cannot be written.</summary>
    bool AcceptPatch()
    {
        streamingVersionNewer = false;

        // The launcher's screen has opened old bundles, such as the theme's, which patched screens must not be given.
        ResourceLoader.CloseAll();

        // A stored version means that nothing is left to fetch. So it goes last, and not at all if the main list never came.
        if (remoteBuildVersion is not null)
        {
            onAssetPatchDone -= remoteBuildVersion.OnAssetPatchDone;
            if (hasRemoteMainList) onAssetPatchDone += remoteBuildVersion.OnAssetPatchDone;
        }

        try
        {
            onAssetPatchDone?.Invoke();
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Exception(failure);
            return false;
        }
    }
}
