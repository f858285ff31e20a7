namespace Lumenfold;

/// <summary>Takes the application from the launcher to the running scripts, and from then on drives the effects and the camera.</summary>
public sealed partial class GameManager : Manager
{
    /// <summary>The script that the game runs first, from the script bundle.</summary>
    public const string FirstScript = "gameMain.lua";

    /// <summary>Set on a manager that is placed in a test scene: there is no GUI, no launcher and no "OnInitOK".</summary>
    public bool inTestScene;

    // Kept rather than looked up: at shutdown the host is destroyed first, while its scripts still have to be told and closed.
    LuaManager? luaManager;

    static GameManager() => Statics.OnReset(() => Instance = null);

    public static GameManager? Instance { get; private set; }

    /// <summary>The on-screen log viewer, once there is one.</summary>
    public SceneObject? reporter => LogManager.reporter;

    public void Init()
    {
        Messenger.AddListener(MessengerEvents.LOGOUT, OnLogout);
        if (Const.LuaReloaderEnabled) luaReloader = new LuaReloader();
        Screen.SleepTimeout = Screen.NeverSleep;
        Log.Info("~GameManager Init systemLanguage:{0}, GameConfig.language:{1}", Device.Language, GameConfig.language);
        GameSettings.Init();

        if (inTestScene) StartUpCommand.Send();
        luaManager = LuaManager.Instance;
        if (inTestScene) ResourceManager.Instance.Initialize();
        else StartLauncher();
    }

    /// <summary>
    /// Starts the scripts. Their loader calls this once it has them. Nothing can be played without them, so an error here ends the
    /// game rather than leaving it in an empty window.
    /// </summary>
    public void OnResourceInited() => GameConfig.Load(() =>
    {
        // The notice of a damaged package is up, and the game ends when the player has read it.
        if (DamagedInstall.IsReported) return;
        try
        {
            luaManager?.InitStart();
            luaManager?.DoFile(FirstScript);
            if (!inTestScene) TellScripts("OnInitOK");
        }
        catch (Exception failure)
        {
            Engine.Fail(failure);
        }
    });

    /// <summary>Tells the scripts that a stage event has run its actions, in battle stages only.</summary>
    public void OnEventExecute(EventHandler.EventHandlerHandler handler)
    {
        if (BattleManager.Instance.IsInBattleStage()) Messenger.Broadcast("OnEventExecute", handler.name);
    }

    public void OnLogout() => ResourceManager.Instance.OnLogout();

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        Instance = this;
        Facade.RegisterManager(ManagerName.GameManager, this);
        Init();
    }

    protected override void OnFrame()
    {
        FXManager.Instance.Update();
        WatchBackKey();
    }

    protected override void OnLateFrame()
    {
        if (inTestScene) AimTestCamera();
        GameMainCamera.Instance.LateUpdate();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) InputManager.Instance.ClearBattleKeys();
    }

    protected override void OnQuit()
    {
        Log.Guard(() => TellScripts("OnApplicationQuit"));
        SDKManager.OnGameEnd();
    }

    protected override void OnDestroyed()
    {
        Messenger.RemoveListener(MessengerEvents.LOGOUT, OnLogout);
        Log.Guard(() => TellScripts("OnDestroy"));
        luaManager?.Close();
        Log.Info("~GameManager was destroyed");
    }

    static void OnLaunchDone()
    {
        if (DamagedInstall.IsReported) return;
        Clock.TargetFrameRate = Const.GameFrameRate;
        ResourceManager.Instance.Initialize();
    }

    /// <summary>A test scene has no stage to set the camera up.</summary>
    static void AimTestCamera()
    {
        var view = GameMainCamera.Instance;
        var self = CharacterManager.selfPlayer;
        if (self != null) view.SetFollowTarget(self.Transform);
        if (view.camera == null) view.SetCamera(Camera.Main);
    }

    void StartLauncher()
    {
        InitGui();
        GlobalRenderCamera = SceneObject.Find(nameof(GlobalRenderCamera));
        GlobalRenderCamera?.SetActive(false);
        GetManager<LauncherManager>(ManagerName.LauncherManager)?.Init(OnLaunchDone);
    }

    void TellScripts(string function) => luaManager?.CallFunction($"GameManager.{function}");
}
