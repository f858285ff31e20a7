namespace Lumenfold.Startup;

/// <summary>
/// The hot update, driven by the launcher: finds out which build is installed, compares it with the server's, and downloads,
/// checks and applies what differs. It runs once a start.
/// </summary>
public sealed partial class ResourceUpdater : Manager
{
    /// <summary>How many files are downloaded at once.</summary>
    public const int MaxDownloadCount = 10;

    /// <summary>Whether the server is asked at all.</summary>
    [Runtime] public bool enableCheckUpdate = true;

    /// <summary>While this is set, bundles come from the package even where a downloaded copy exists.</summary>
    [Runtime] public bool streamingVersionNewer = true;

    static ResourceUpdater? instance;

    static ResourceUpdater() => Statics.OnReset(() =>
    {
        instance = null;
        totalAssetCount = completedAssetCount = 0;
        totalAssetSize = completedAssetSize = 0;
    });

    public event Action? onAssetPatchStart;

    /// <summary>Every downloaded file has passed its check and is in place.</summary>
    public event Action? onAssetPatchDone;

    /// <summary>Completed bytes and total bytes.</summary>
    public event Action<long, long>? onDownloadProgress;

    public event Action<Downloader>? onDownloadDetailProgress;

    public static ResourceUpdater Instance => instance ?? throw new InvalidOperationException("ResourceUpdater is not ready");

    public static bool Exists => instance != null;

    public static int totalAssetCount { get; private set; }

    public static int completedAssetCount { get; private set; }

    public static long totalAssetSize { get; private set; }

    public static long completedAssetSize { get; private set; }

    /// <summary>The content server's base address.</summary>
    public string remoteUrl { get; private set; } = "";

    /// <summary>The build that counts as installed: the stored one, unless the shipped one is newer.</summary>
    public BuildVersion? localBuildVersion { get; private set; }

    public BuildVersion? streamingBuildVersion { get; private set; }

    public BuildVersion? remoteBuildVersion { get; private set; }

    /// <summary>The files to download.</summary>
    public List<VersionFileInfo> patchAssetList { get; } = [];

    public void SetRemoteUrl(string? remoteUrl) => this.remoteUrl = remoteUrl ?? "";

    /// <summary>Ends without a local version, after reporting it, when the package's version.xml cannot be read.</summary>
    public Task InitAsync()
    {
        enableCheckUpdate = true;
        Log.Info("----- ResourceUpdater.Init enableCheckUpdate:{0}", enableCheckUpdate);
        return LoadLocalBuildVersion();
    }

    public async Task LoadLocalBuildVersion()
    {
        var stored = localBuildVersion = new BuildVersion(ResourcePathUtil.InPersistent(Const.BuildVersionFile));
        await stored;
        var shipped = streamingBuildVersion = new BuildVersion(Path.Combine(ResourcePathUtil.StreamingPath, Const.BuildVersionFile));
        await shipped;
        if (!shipped.exist)
        {
            DamagedInstall.Report(shipped.path, shipped.problem ?? DamagedInstall.Missing);
            return;
        }

        // A stored version that cannot be read is dropped, and the shipped one stands in until the next update.
        if (!stored.exist && stored.problem is { } problem && problem != DamagedInstall.Missing) DamagedInstall.Drop(stored.path, problem);

        streamingVersionNewer = stored.exist && TimeStampOf(stored) < TimeStampOf(shipped);
        if (streamingVersionNewer || !stored.exist) localBuildVersion = shipped;
        if (streamingVersionNewer)
        {
            FilePathUtil.ClearDirectory(ResourcePathUtil.PersistentPath);
            Log.Info("----- GetBuildVersion UtilEx.ClearDirectory as streamingVersionNewer is true");
        }

        PackageMode.Init(localBuildVersion);
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed() => HttpRangeDownloader.AbortAll();

    static long TimeStampOf(BuildVersion? version) => BuildVersionInfo.Number(version?.versionInfo.TimeStamp);

    static void SetState(UpdateState state) => LauncherManager.Instance.SetUpdateState(state, null);

    /// <summary>Starts one of the helper's jobs and resumes on the main thread with its result.</summary>
    static async Task<bool> RunJob(Action<Action<bool>> start)
    {
        var job = new WaitForJobExecute();
        var result = false;
        job.Start();
        start(succeeded =>
        {
            result = succeeded;
            job.Done();
        });
        await job;
        return result;
    }

    static Task<bool> ExtractArchive()
    {
        SetState(UpdateState.UnzipUpdateZip);
        return RunJob(ResourceUpdaterHelper.UnzipUpdateZip);
    }
}
