namespace Plinth;

/// <summary>The scenes that are loaded. A new engine has one, empty, named <see cref="StartName"/>.</summary>
public static class Scenes
{
    public const string StartName = "Start";

    static readonly List<Scene> loaded = [];

    static Scenes()
    {
        Reset();
        Statics.OnReset(Reset);
    }

    /// <summary>Raised when all of a scene's objects have been created and enabled.</summary>
    public static event Action<Scene>? Added;

    public static event Action<Scene>? Unloaded;

    public static IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene that new root objects join.</summary>
    public static Scene Active { get; set; } = null!;

    /// <summary>Holds the objects that are kept across scenes. It is never unloaded.</summary>
    public static Scene Persistent { get; private set; } = null!;

    public static Scene? Find(string name) => loaded.Find(scene => scene.Name == name);

    /// <summary>Loads a scene beside the others, from copies of the given templates, which keep their names.</summary>
    public static Scene Add(string name, params IReadOnlyList<SceneObject> templates)
    {
        var scene = new Scene(name) { LoadedAt = Clock.Time };
        loaded.Add(scene);
        var roots = SceneObject.CopyTrees(templates, asTemplate: false);
        foreach (var root in roots) root.EnterScene(scene);
        SceneObject.ActivateTogether(roots);
        Added?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys a scene's objects at once. When the last scene goes, an empty one takes its place.</summary>
    public static void Unload(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        if (loaded.Count == 0) loaded.Add(new Scene(StartName));
        if (Active == scene) Active = loaded[0];
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        Unloaded?.Invoke(scene);
    }

    /// <summary>The roots of the loaded scenes in order, then the persistent ones.</summary>
    public static IEnumerable<SceneObject> AllRoots() => loaded.Append(Persistent).SelectMany(scene => scene.Roots);

    static void Reset()
    {
        Added = Unloaded = null;
        Active = new Scene(StartName);
        Persistent = new Scene("Persistent");
        loaded.Clear();
        loaded.Add(Active);
    }
}
