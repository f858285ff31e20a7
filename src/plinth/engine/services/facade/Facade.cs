namespace Plinth;

/// <summary>The application's named commands and named managers. All managers live on one object.</summary>
public static class Facade
{
    /// <summary>Name of the object that carries the managers.</summary>
    public const string HostName = "GameManager";

    static readonly Dictionary<string, Func<ICommand>> commands = [];
    static readonly Dictionary<string, Component> managers = [];
    static readonly Dictionary<string, Type> managersInCreation = [];
    static readonly List<View> views = [];
    static SceneObject? host;

    static Facade() => Statics.OnReset(() =>
    {
        commands.Clear();
        managers.Clear();
        managersInCreation.Clear();
        views.Clear();
        host = null;
    });

    static SceneObject Host
    {
        get
        {
            if (host == null) host = SceneObject.Find(HostName);
            if (host == null) host = new SceneObject(HostName);
            return host;
        }
    }

    /// <summary>Makes <paramref name="name"/> run a new <typeparamref name="T"/> each time it is sent.</summary>
    public static void RegisterCommand<T>(string name) where T : ICommand, new() => commands[name] = static () => new T();

    public static void RemoveCommand(string name) => commands.Remove(name);

    public static bool HasCommand(string name) => commands.ContainsKey(name);

    /// <summary>Runs the command of that name or, when there is none, tells the views that listen to the name.</summary>
    public static void SendCommand(string name, object? body = null)
    {
        var message = new CommandMessage(name, body);
        if (commands.TryGetValue(name, out var create))
        {
            create().Execute(message);
            return;
        }

        foreach (var view in views.ToArray())
        {
            if (view != null && view.ListensTo(name)) view.OnMessage(message);
        }
    }

    /// <summary>The manager of that name; the first request adds it to the host object.</summary>
    public static T AddManager<T>(string name) where T : Component, new()
    {
        var existing = GetManager<T>(name);
        if (existing != null) return existing;

        // A manager's creation step may lead to code that asks for that very manager.
        managersInCreation[name] = typeof(T);
        var manager = Host.Add<T>();
        managersInCreation.Remove(name);
        managers[name] = manager;
        return manager;
    }

    /// <summary>Names a manager that was placed in a scene rather than added here.</summary>
    public static void RegisterManager(string name, Component manager) => managers[name] = manager;

    /// <summary>The live manager of that name, or null.</summary>
    public static Component? GetManager(string name)
    {
        if (managers.TryGetValue(name, out var manager) && manager != null) return manager;
        return managersInCreation.TryGetValue(name, out var type) ? Host.Get(type) : null;
    }

    /// <summary>The live manager of that name and type, or null.</summary>
    public static T? GetManager<T>(string name) where T : Component => GetManager(name) as T;

    /// <summary>Forgets and destroys the manager of that name.</summary>
    public static void RemoveManager(string name)
    {
        if (managers.Remove(name, out var manager) && manager != null) manager.Destroy();
    }

    internal static void AddView(View view)
    {
        views.RemoveAll(static known => known == null);
        if (!views.Contains(view)) views.Add(view);
    }
}
