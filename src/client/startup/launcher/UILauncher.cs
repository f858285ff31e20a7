/*
 * Turns what the launcher manager and the resource updater report into texts, bars and visible
 * widgets on the update screen. OnCreated finds the launcher, wires the buttons and builds both
 * progress rows before it subscribes, so a handler finds its fields set; OnDestroyed takes the
 * subscriptions back. Clicks travel the other way, to the launcher or the messenger. Unpacking is
 * the exception to the events: OnFrame polls its progress from counters. Texts and visibility are
 * set by path at each use, and a path that the template lacks is skipped.
 */
namespace Lumenfold.Startup;

/// <summary>
/// Shows the launcher's state, the update's progress and the server's announcement on the launcher screen. The launcher adds it to
/// the loaded template, in which it finds its widgets by path.
/// </summary>
public sealed class UILauncher : Component
{
    const string StatePath = "Update/State";
    const string StartPath = "Update/Start";
    const string StorePath = "Update/GotoAppStore";
    const string LogPath = "Update/Log";
    const string TotalPath = "Update/Progress/Total";
    const string DetailPath = "Update/Progress/Detail";
    const string HintPath = "Frame/TipClickToStart";
    const string NoticePath = "SysNotice/SysNoticePanel";
    const string VideoPlugin = "VideoPlayer";

    LauncherManager launcher = null!;
    ProgressRow total = null!;
    ProgressRow detail = null!;

    public void OnUpdateState(UpdateState state, string? text)
    {
        // Progress is drawn in these two states only. Prepare, for example, shows the start button
        // and no bars, while Downloading shows the bars and no button.
        var isBusy = state is UpdateState.Downloading or UpdateState.UnzipUpdateZip;
        Show("Update", true);
        // Without a text from the launcher, the state's name serves as the key, so Downloading
        // looks up "Downloading". Renaming a member of the enum therefore breaks its text.
        SetText(StatePath, text ?? Localization.Get(state.ToString()));
        Show(StatePath, state != UpdateState.CheckVersionOK);
        Show(StorePath, state == UpdateState.CheckVersionFailed);
        Show(StartPath, state == UpdateState.Prepare);
        Show("Update/Progress", isBusy);
        Show(TotalPath, isBusy);
    }

    public void OnUpdateProgress(long completedSize, long totalSize)
    {
        // Turns an empty total into 1 of 1, so that the size text below is a finished one and
        // agrees with the row, which shows 100% in that case.
        if (totalSize == 0) completedSize = totalSize = 1;
        SetText($"{TotalPath}/Num", $"{ResourceUtil.HumanReadableFilesize(completedSize)}/{ResourceUtil.HumanReadableFilesize(totalSize)}");
        total.Show(completedSize, totalSize);
    }

    public void OnUpdateDetailProgress(Downloader downloader)
    {
        SetText($"{DetailPath}/File", downloader.assetName);
        SetText($"{DetailPath}/Progress/Speed", $"({downloader.speed}k/s)");
        detail.Show(downloader.completedLen, downloader.assetLen);
    }

    public void OnTipClickToStart()
    {
        // A click counts only while the version check stands as passed; in any other state it is
        // dropped, and no update check is started.
        if (launcher.updateState != UpdateState.CheckVersionOK) return;
        StopBackgroundVideo();
        Transform.Find(HintPath)?.Get<Label>()?.Enabled = false;
        Show(HintPath, false);
        launcher.CheckUpdate();
    }

    public void OnStartUpdate() => launcher.StartUpdate();

    public void OnGotoAppStore() => launcher.GotoAppStore();

    public void OnLog() => Messenger.Broadcast(LogConsoleOpener.OpenEvent);

    /// <summary>
    /// A missing configuration or announcement empties the label instead of leaving the template's
    /// own text in it.
    /// </summary>
    public void SetSysNoticeContent() => SetText($"{NoticePath}/Content/ScrollView/Label", Const.serverConfig?.Text("announcement") ?? "");

    public void OnBtnSysNotice() => Show(NoticePath, true);

    public void OnBtnSysNoticeClose() => Show(NoticePath, false);

    /// <summary>Does nothing, and stays for templates that call it: the video plug-in starts its film by itself.</summary>
    public void PlayBackgroundVideo()
    {
    }

    protected override void OnCreated()
    {
        launcher = Facade.GetManager<LauncherManager>(ManagerName.LauncherManager)!;
        SetUpButtons();
        SetUpProgress();

        launcher.onUpdateState += OnUpdateState;
        var updater = ResourceUpdater.Instance;
        updater.onAssetPatchDone += StopBackgroundVideo;
        updater.onDownloadProgress += OnUpdateProgress;
        updater.onDownloadDetailProgress += OnUpdateDetailProgress;
    }

    protected override void OnFrame()
    {
        // With a packed size of zero the row would count the work as done and jump to 100%, so
        // such frames are skipped.
        if (launcher.updateState != UpdateState.UnzipUpdateZip || ResourceUpdaterHelper.updateZipFileLen == 0) return;

        // The counter has 32 bits, and counts unpacked bytes against the packed size: read it unsigned, and let the row clamp it.
        total.Show((uint)ResourceUpdaterHelper.extractProc[0], ResourceUpdaterHelper.updateZipFileLen);
    }

    protected override void OnDestroyed()
    {
        launcher.onUpdateState -= OnUpdateState;
        // The updater can be gone before this screen is, and then there is nothing to unsubscribe
        // from.
        if (!ResourceUpdater.Exists) return;
        var updater = ResourceUpdater.Instance;
        updater.onAssetPatchDone -= StopBackgroundVideo;
        updater.onDownloadProgress -= OnUpdateProgress;
        updater.onDownloadDetailProgress -= OnUpdateDetailProgress;
    }

    void SetUpButtons()
    {
        var confirm = Localization.Get("ButtonConfirm");
        SetText($"{StartPath}/Label", confirm);
        SetText($"{StorePath}/Label", confirm);
        Bind(StartPath, OnStartUpdate);
        Bind(StorePath, OnGotoAppStore);
        Bind(LogPath, OnLog);
        // The button is wired like the others but starts out hidden.
        Show(LogPath, false);
    }

    void SetUpProgress()
    {
        total = new ProgressRow(Transform, TotalPath);
        detail = new ProgressRow(Transform, DetailPath);
        SetText($"{TotalPath}/Num", "...");
        SetText($"{DetailPath}/File", "...");
        SetText($"{DetailPath}/Progress/Speed", "");
        Show(DetailPath, false);
    }

    void StopBackgroundVideo()
    {
        // Without the plug-in no film covers the background, so there is nothing to swap.
        // Otherwise the animated frame and its background are switched on first, so that they are
        // in place when the film ends.
        if (!PluginManager.HasPlugin(VideoPlugin)) return;
        Transform.Find("Frame")?.Get<Animator>()?.Enabled = true;
        Show("Frame/BG", true);
        PluginManager.CallPluginFunction(VideoPlugin, "StopPlay");
        PluginManager.CallPluginFunction(VideoPlugin, "Destroy");
    }

    void Bind(string path, Action onClick)
    {
        // The handler is assigned, not added, so binding a path a second time replaces the first
        // action.
        if (Transform.Find(path) is { } button) EventListener.Of(button.Owner).Clicked = _ => onClick();
    }

    void Show(string path, bool shown) => Transform.Find(path)?.Owner.SetActive(shown);

    void SetText(string path, string text) => Transform.Find(path)?.Get<Label>()?.Text = text;
}
