namespace Lumenfold.Scripting;

/// <summary>Small conveniences for the scripts: numbers, components by type name, the managers, and a few switches.</summary>
public static class LuaHelper
{
    /// <summary>Rounds to the nearest whole number, a half to even.</summary>
    public static int GetInt(object? value) => Conversions.ToInt(value);

    public static int GetInt(EncryptedInt value) => value;

    public static float GetFloat(object? value) => Conversions.ToFloat(value);

    public static float GetFloat(EncryptedFloat value) => value;

    public static Component? GetComponent(SceneObject? owner, string typeName) => owner != null ? owner.Get(typeName) : null;

    /// <summary>The first component of that class on the object or its active descendants.</summary>
    public static Component? GetComponentInChildren(SceneObject? owner, string typeName) =>
        GetComponentsInChildren(owner, typeName)?.FirstOrDefault();

    /// <summary>Those on the object and its active descendants; null if there is no such object or class.</summary>
    public static Component[]? GetComponentsInChildren(SceneObject? owner, string typeName) =>
        owner != null && ComponentTypes.TryGetValue(typeName, out var type) ? owner.GetAllInChildren(type) : null;

    /// <summary>The direct children, in order.</summary>
    public static Transform[] GetAllChild(SceneObject? owner) => owner != null ? [.. owner.Transform.Children] : [];

    public static TidewireClientManager? GetTidewireClientManager() =>
        Facade.GetManager<TidewireClientManager>(ManagerName.TidewireClientManager);

    public static PushNotificationManager? GetPushNotificationManager() =>
        Facade.GetManager<PushNotificationManager>(ManagerName.PushNotificationManager);

    /// <summary>Null on anything but an iPhone.</summary>
    public static GameCenterManager? GetGameCenterManager() => Facade.GetManager<GameCenterManager>(ManagerName.GameCenterManager);

    public static HTMLManager? GetHTMLManager() => Facade.GetManager<HTMLManager>(ManagerName.HTMLManager);

    public static GameManager? GetGameManager() => GameManager.Instance != null && GameManager.Instance.inTestScene
        ? GameManager.Instance
        : Facade.GetManager<GameManager>(ManagerName.GameManager);

    public static void CallAction(Action? action) => action?.Invoke();

    public static void PauseGame(bool pause)
    {
        if (pause) SceneManager.Pause();
        else SceneManager.Resume();
    }

    /// <summary>Switches the current level's first object of that name.</summary>
    public static void EnableSceneObject(string? name, bool enabled) => SceneManager.FindObject(name)?.SetActive(enabled);

    public static void SetGlobalRenderCamera(bool enabled)
    {
        var camera = GetGameManager()?.GlobalRenderCamera;
        if (camera != null) camera.SetActive(enabled);
    }

    /// <summary>The game's, the widget kit's and the engine's components, by full name and by bare name.</summary>
    static Dictionary<string, Type> ComponentTypes => field ??= IndexComponentTypes();

    static Dictionary<string, Type> IndexComponentTypes()
    {
        Dictionary<string, Type> index = [];
        Type[] samples = [typeof(LuaHelper), typeof(Widget), typeof(Component)];
        foreach (var type in samples.SelectMany(sample => sample.Assembly.GetExportedTypes()).Where(typeof(Component).IsAssignableFrom))
        {
            index[type.FullName!] = type;
            index.TryAdd(type.Name, type);
        }

        return index;
    }
}
