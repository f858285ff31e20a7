namespace LFPackSystem;

/// <summary>
/// The one way to a loadable asset: by name and <see cref="ResourceType"/>, answered through a callback. What is cached or
/// complete is answered before the call returns.
/// </summary>
public sealed partial class ResourceManager : Manager
{
    /// <summary>Switches on the loader's diagnostic log.</summary>
    [Runtime] public bool EnableLog;

    /// <summary>The instances made by <see cref="CreateGameObject"/>, with the resources that they came from.</summary>
    internal static readonly Dictionary<EngineObject, Resource> ObjectDatabase = [];

    static ResourceManager? _instance;

    ResourceLoader resLoader = null!;

    static ResourceManager() => Statics.OnReset(() =>
    {
        _instance = null;
        ObjectDatabase.Clear();
        Name2ObjectDatabase.Clear();
        GlobalName2ObjectDatabase.Clear();
        RuntimeAtlases.Clear();
    });

    public static ResourceManager Instance =>
        _instance ?? throw new InvalidOperationException("resource manager is not started or deleted");

    public static bool isValid => _instance != null;

    /// <summary>The self player's template, kept so that entering a stage needs no bundle for it.</summary>
    internal SceneObject? selfPlayerResObj { get; private set; }

    public void OnLogout() => selfPlayerResObj = null;

    /// <summary>Null for an empty name, whose callback is never called.</summary>
    public Resource? LoadResource(string? name, ResourceType type, Action<Resource>? loaded) => resLoader.LoadResource(name, type, loaded);

    public Resource? LoadEquipment(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.Equipment, loaded);

    public Resource? LoadWeaponAI(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.WeaponAI, loaded);

    public Resource? LoadTreasureBox(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.TreasureBox, loaded);

    public Resource? LoadAnimation(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.Animation, loaded);

    /// <summary>Delivers the template. Null when that came from a cache.</summary>
    public Resource? LoadCharacter(string? name, Action<SceneObject?>? loaded) =>
        LoadResourceGameObject(name, ResourceType.Character, loaded);

    public Resource? LoadCharacter(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.Character, loaded);

    /// <summary>Delivers the template. Null when that came from a cache.</summary>
    public Resource? LoadReward(string? name, Action<SceneObject?>? loaded) => LoadResourceGameObject(name, ResourceType.Reward, loaded);

    public Resource? LoadReward(string? name, Action<Resource>? loaded) => LoadResource(name, ResourceType.Reward, loaded);

    public float LoadProgress(Resource resource) => resource.LoadProgress();

    public void UnloadUnusedAssets()
    {
        Bundle.UnloadUnusedAssets();
        if (LuaManager.Instance is { } scripts) scripts.LuaGC();
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        _instance = this;
        resLoader = Owner.Add<ResourceLoader5x>();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            Name2ObjectDatabase[type] = [];
            GlobalName2ObjectDatabase[type] = [];
        }

        Log.Info("Package: {0}, updates: {1}, application: {2}",
            ResourcePathUtil.StreamingPath, ResourcePathUtil.PersistentPath, AppContext.BaseDirectory);
    }
}
