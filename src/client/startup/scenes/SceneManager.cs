namespace Lumenfold;

/// <summary>
/// The registry of the current level: its root, map and camera, its spawn tables, and whether gameplay is paused. Placed in a
/// scene, the component only hands over that scene's two settings.
/// </summary>
public sealed partial class SceneManager : Component
{
    const string ConfigName = "SceneConfig";
    const string CameraName = "SceneCamera";
    const string CameraTargetName = "SceneCameraTarget";

    /// <summary>The root of the current level.</summary>
    public static SceneObject? curObject;

    public static SceneObject? prevMapObj;
    public static SceneObject? curMapObj;

    /// <summary>The map that <see cref="Init"/> makes current.</summary>
    public static string? curMapName;

    /// <summary>Whether the stage creates its spawn pools and preloads rewards.</summary>
    public static bool stEnableSpawnPools = true;

    /// <summary>The name of the map object that the scene starts on; empty if it has no maps.</summary>
    public string defaultMapName = "";

    /// <summary>Clear this in a scene where nothing spawns.</summary>
    public bool enableSpawnPools = true;

    static SceneManager() => Statics.OnReset(() =>
    {
        curObject = prevMapObj = curMapObj = null;
        monsterData = treasureBoxData = null;
        Clear();
    });

    /// <summary>Makes a loaded scene's root the current level.</summary>
    public static void Init(SceneObject? root)
    {
        curObject = root;
        prevMapObj = curMapObj = null;
        if (root == null) return;

        root.SetActive(true);
        FindObject(ConfigName)?.Add<Battle>();
        var map = FindObject(curMapName);
        if (map != null) SetCurMap(map);
    }

    /// <summary>Forgets the scene's settings, and ends a pause without resuming anything.</summary>
    public static void Clear()
    {
        curMapName = null;
        isGamePaused = false;
        stEnableSpawnPools = true;
    }

    public static SceneObject? GetCurLevelInstance() => curObject;

    public static string GetCurLevelName() => curObject != null ? curObject.Name : "";

    /// <summary>Puts an object into the level, and a character also into the registry.</summary>
    public static void AddToScene(SceneObject newcomer, bool autoRename)
    {
        if (newcomer.Get<Character>() != null) CharacterManager.AddCharacter(newcomer, autoRename);
        AttachToScene(newcomer);
    }

    /// <summary>Takes a character out of the registry. Its object stays where it is.</summary>
    public static void RemoveFromScene(SceneObject leaver)
    {
        if (leaver.Get<Character>() != null) CharacterManager.RemoveCharacter(leaver);
    }

    /// <summary>Parents an object under the level's root, or under a named group that is made on demand.</summary>
    public static void AttachToScene(SceneObject child, string? parentName = null)
    {
        if (curObject == null) return;
        var parent = string.IsNullOrEmpty(parentName) ? curObject : FindObject(parentName) ?? NewGroup(parentName, curObject);
        child.Transform.SetParent(parent.Transform);
    }

    /// <summary>The level's first object of that name, in pre-order, inactive ones included.</summary>
    public static SceneObject? FindObject(string? name) => string.IsNullOrEmpty(name) ? null : curObject.FindChild(name);

    /// <summary>Appends those of the named objects that exist.</summary>
    public static void FindObjects(IReadOnlyList<string> names, List<SceneObject> found)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (FindObject(names[i]) is { } match) found.Add(match);
        }
    }

    public static SceneObject? GetCurMap() => curMapObj;

    public static void SetCurMap(SceneObject? map)
    {
        prevMapObj = curMapObj;
        curMapObj = map;
        DisableStaticBatching();
        EnableStaticBatching();
    }

    /// <summary>Separates the meshes of the previous map.</summary>
    public static void DisableStaticBatching()
    {
        if (prevMapObj == null) return;
        foreach (var batching in prevMapObj.GetAllInChildren<StaticBatching>(includeInactive: true)) batching.UnCombine();
    }

    /// <summary>Combines the meshes of the current map.</summary>
    public static void EnableStaticBatching()
    {
        if (curMapObj == null) return;
        foreach (var batching in curMapObj.GetAllInChildren<StaticBatching>(includeInactive: true)) batching.Combine();
    }

    public static Camera? GetCamera() => FindObject(CameraName)?.Get<Camera>();

    public static Transform? GetCameraTarget() => FindObject(CameraTargetName)?.Transform;

    /// <summary>Makes each scene camera that draws <paramref name="layer"/> draw <paramref name="newLayer"/> too.</summary>
    public static void AddCameraCullingMask(int layer, int newLayer)
    {
        foreach (var camera in SceneCameras())
        {
            if (camera.Sees(layer)) camera.CullingMask |= 1 << newLayer;
        }
    }

    public static void RemoveCameraCullingMask(int layer)
    {
        foreach (var camera in SceneCameras())
        {
            if (camera.Sees(layer)) camera.CullingMask &= ~(1 << layer);
        }
    }

    protected override void OnCreated()
    {
        curMapName = defaultMapName;
        stEnableSpawnPools = enableSpawnPools;
    }

    static Camera[] SceneCameras() => FindObject(CameraName)?.GetAllInChildren<Camera>() ?? [];

    static SceneObject NewGroup(string name, SceneObject level)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(level.Transform);
        return group;
    }
}
