namespace Lumenfold.Startup;

/// <summary>
/// Runs once, before the game's resources are loaded: reads app.dat, starts the SDK, fetches the server configuration, shows
/// the launcher screen and leads the hot update through its states.
/// </summary>
public sealed partial class LauncherManager : Manager
{
    /// <summary>Told of every state, with a text to show in place of the state's own.</summary>
    [Runtime] public Action<UpdateState, string?>? onUpdateState;

    [Runtime] public VersionCheckingResult versionCheckResult = VersionCheckingResult.IsLatestVersion;

    const string ShortDiskText = "NotEnoughSpace";

    /// <summary>The launcher's texts that it shows with one value put in: a size, or the version of the game.</summary>
    public static readonly string[] TextsOfOneValue = [nameof(UpdateState.Prepare), ShortDiskText, nameof(VersionCheckingResult.MajorVersionOutdated)];

    Action? onLaunchDone;
    UILauncher? uiLauncher;

    static LauncherManager() => Statics.OnReset(() => Instance = null!);

    public static LauncherManager Instance { get; private set; } = null!;

    public UpdateState updateState { get; private set; }

    /// <param name="launchDone">Runs whenever the state becomes Completed or NoUpdate.</param>
    public void Init(Action? launchDone)
    {
        onLaunchDone = launchDone;
        DoInitAsync().Forget();
    }

    public void SetUpdateState(UpdateState state, string? text = null)
    {
        updateState = state;
        onUpdateState?.Invoke(state, text);
        if (state is UpdateState.Completed or UpdateState.NoUpdate) onLaunchDone?.Invoke();
        else if (state == UpdateState.Prepare && MayDownloadUnasked()) StartUpdate();
    }

    /// <summary>Compares the installed content with the update server's.</summary>
    public void CheckUpdate()
    {
        var updater = ResourceUpdater.Instance;
        updater.enableCheckUpdate = ServerAsksFor("enableUpdate");
        if (ServerAsksFor("forceUpdate"))
        {
            ReportOutdatedApplication();
            return;
        }

        updater.SetRemoteUrl(AppData.gameChannel?.AssetBundleUrl ?? "");
        SetUpdateState(UpdateState.Check);
        updater.StartCheckBuildVersion(OnBuildVersionCheck);
    }

    /// <summary>Downloads the patch, if one is on offer.</summary>
    public void StartUpdate()
    {
        if (updateState != UpdateState.Prepare) return;
        ResourceUpdater.Instance.StartUpdate();
        SetUpdateState(UpdateState.Downloading);
    }

    /// <summary>Opens the store page, if the server has named one, and quits.</summary>
    public void GotoAppStore()
    {
        const string StoreKey = "appurl";
        var item = Array.Find(ExtraInfo ?? [], item => item.Contains(StoreKey));
        if (item != null && ValueOf(item, StoreKey) is { Length: > 0 } address) Device.OpenAddress(address);
        ApplicationHelper.Quit();
    }

    public void UnloadLauncherUI()
    {
        if (uiLauncher != null) ResourceManager.Instance.Unload(uiLauncher.Owner, true);
        uiLauncher = null;
    }

    /// <summary>Does nothing, and stays for scripts that call it: the channel id is the SDK's or that of app.dat.</summary>
    public void SetChannelID()
    {
    }

    protected override void OnCreated() => Instance = this;

    static bool MayDownloadUnasked() => Const.AutoDownloadUpdatezip && Device.Network == NetworkKind.WiFi && PackageMode.IsMinimalPackage();

    async Task DoInitAsync()
    {
        LogManager.Instance.EnableDebugLog(Const.logType);
        await AppData.InitAppDataAsync();
        if (AppData.gameChannel is not { } channel) return;

        PluginManager.Init();
        await StartSdk(channel);
        await ResourceUpdater.Instance.InitAsync();
        if (!DamagedInstall.IsReported) DamagedInstall.CheckPackage(downloadsServe: !ResourceUpdater.Instance.streamingVersionNewer);
        if (DamagedInstall.IsReported) return;
        var state = await FetchServerConfigAsync(channel);
        LoadLauncherTexts();
        await LoadLaucherUIAsync();
        await Wait.Frame;

        Log.Info("----- DoInitAsync updateStateData:{0}", state);
        SetUpdateState(state);
        if (state == UpdateState.CheckVersionOK) CheckUpdate();
    }

    /// <summary>The launcher's screens: the plain one, and the one that lets the player change the login, if the server says so.</summary>
    public static readonly string[] ScreenNames = ["UILauncher", "UILauncherChannel"];

    /// <summary>The packaged resource of the launcher's texts in a language.</summary>
    public static string LauncherTextsKey(string language) => $"Loc/{language}/{TextsName}";

    /// <summary>The name of the launcher's texts in the folder of each language.</summary>
    public const string TextsName = "launcher";

    static TextAsset? LauncherTexts(string language) => PackagedResources.Load<TextAsset>(LauncherTextsKey(language));

    static void LoadLauncherTexts()
    {
        if (LauncherTexts(GameConfig.language) is { } texts) ConfigLoader.LoadLocalization(texts.Text);
        else Log.Error("The package has no launcher texts for the language [{0}]", GameConfig.language);
    }

    async Task LoadLaucherUIAsync()
    {
        Log.Info("----- LoadLaucherUIAsync before");
        var name = Const.EnableChangeLogin ? ScreenNames[1] : ScreenNames[0];
        if (ResourceManager.Instance.LoadUI(name, OnScreenLoaded) is { } resource) await Wait.Until(() => resource.loadCompleted);
        Log.Info("----- LoadLaucherUIAsync after");
    }

    void OnScreenLoaded(SceneObject screen)
    {
        if (uiLauncher != null) return;
        Log.Info("----- LoadLaucherUIAsync CB");
        uiLauncher = screen.Add<UILauncher>();
        screen.Add<UIAutoScale>();
    }

    void OnBuildVersionCheck(VersionCheckingResult result, long totalSize)
    {
        versionCheckResult = result;
        switch (result)
        {
            case VersionCheckingResult.IsLatestVersion:
                SetUpdateState(UpdateState.NoUpdate);
                break;
            case VersionCheckingResult.HasNewPatch when ResourceUpdaterHelper.SpaceLacking(ResourceUpdater.Instance.patchAssetList) is > 0 and var lacking:
                ReportShortDisk(totalSize, lacking);
                break;
            case VersionCheckingResult.HasNewPatch:
                var size = ResourceUtil.HumanReadableFilesize(totalSize);
                Log.Info("OnVersionCheck totalSizeHR={0}", size);
                SetUpdateState(UpdateState.Prepare, Localization.Format(nameof(UpdateState.Prepare), size));
                break;
            case VersionCheckingResult.UnknownError when ResourceUpdaterHelper.ExtractionLacking is > 0 and var unpackable:
                ReportShortDisk(ResourceUpdaterHelper.updateZipFileLen, unpackable);
                break;
            case VersionCheckingResult.UnknownError when ResourceUpdater.Instance.refusal is { } why:
                SetUpdateState(UpdateState.CheckVersionFailed, Localization.Get(why));
                break;
            case VersionCheckingResult.MajorVersionOutdated:
                ReportOutdatedApplication();
                break;
            default:
                SetUpdateState(UpdateState.CheckVersionFailed);
                break;
        }
    }

    /// <summary>
    /// Ends the update as a failed patch ends, naming the room that it lacks: started anyway, or retried after the disk filled
    /// meanwhile, the download would fill the disk and fail again.
    /// </summary>
    internal void ReportShortDisk(long totalSize, long lacking)
    {
        Log.Warning("The update of {0:N0} bytes needs {1:N0} bytes more than the disk has free.", totalSize, lacking);
        SetUpdateState(UpdateState.CheckSumFailed, Localization.Format(ShortDiskText, ResourceUtil.HumanReadableFilesize(lacking)));
    }

    void ReportOutdatedApplication()
    {
        // A forced update comes before any comparison, so the updater has not noted the version yet.
        var updater = ResourceUpdater.Instance;
        var version = updater.CurrentMainVersion;
        if (string.IsNullOrEmpty(version)) version = updater.localBuildVersion?.versionInfo.MainVersion;
        SetUpdateState(UpdateState.CheckVersionFailed, Localization.Format(nameof(VersionCheckingResult.MajorVersionOutdated), version));
    }
}
