namespace Lumenfold;

/// <summary>Takes the application from the launcher to the running scripts, and from then on drives the effects and the camera.</summary>
public sealed partial class GameManager : Manager
{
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
        Screen.SleepTimeout = Screen.NeverSleep;
        Log.Info("~GameManager Init systemLanguage:{0}, GameConfig.language:{1}", Device.Language, GameConfig.language);
        GameSettings.Init();

        if (inTestScene) StartUpCommand.Send();
        luaManager = LuaManager.Instance;
        if (inTestScene) ResourceManager.Instance.Initialize();
        else StartLauncher();
    }

    /// <summary>Starts the scripts. Their loader calls this once it has them.</summary>
    public void OnResourceInited() => GameConfig.Load(() =>
    {
        luaManager?.InitStart();
        luaManager?.DoFile("gameMain.lua");
        if (!inTestScene) TellScripts("OnInitOK");
    });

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
        WatchBackKey();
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
        Clock.TargetFrameRate = Const.GameFrameRate;
        ResourceManager.Instance.Initialize();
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
