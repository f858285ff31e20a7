namespace Lumenfold.Stages;

/// <summary>The scene in which stages are picked. Its camera pans over the map as the screen's two scroll bars move.</summary>
public sealed partial class WorldMap : Component
{
    /// <summary>Its children are the maps, each with a "StageRoot" whose children are the stages.</summary>
    public Transform? mapRoot;

    /// <summary>With <see cref="edgeBottomRight"/>, bounds the camera. Without both, the stages do.</summary>
    public Transform? edgeTopLeft;

    public Transform? edgeBottomRight;

    /// <summary>Is moved over the map, with the camera below it.</summary>
    public Transform cameraRoot = null!;

    /// <summary>A second rig, for close-ups.</summary>
    public Transform? npcCameraRoot;

    Transform[] maps = [];
    Camera camera = null!;
    CameraPositioner? positioner;

    static WorldMap() => Statics.OnReset(() => Instance = null);

    public static WorldMap? Instance { get; private set; }

    /// <summary>The stages of the map that is shown.</summary>
    public Transform[] stages { get; private set; } = [];

    /// <summary>Shows the map of that name alone, and lets the two scroll bars move the camera over it.</summary>
    public void InitMap(string mapName, Transform horizontalBar, Transform verticalBar)
    {
        foreach (var map in maps)
        {
            map.Owner.SetActive(map.Owner.Name == mapName);
            if (map.Owner.Name != mapName) continue;
            stages = [.. map.Find("StageRoot")?.Children ?? []];
            CalcCameraArea();
        }

        scrollHBar = horizontalBar.Get<ScrollBar>();
        scrollVBar = verticalBar.Get<ScrollBar>();
        if (scrollHBar != null) scrollHBar.Value = 0f;
        if (scrollVBar != null) scrollVBar.Value = 0f;
    }

    /// <summary>What lies under the touch that the widgets are handling.</summary>
    public Transform? PickStage() =>
        Physics.Raycast(camera.ScreenPointToRay(EventCamera.LastPosition), out var hit) ? hit.Transform : null;

    /// <summary>Lights the "ChooseEffect" of one stage, or of none.</summary>
    public void ShowSelEffect(Transform? stage)
    {
        foreach (var other in stages) ShowChooseEffect(other, false);
        ShowChooseEffect(stage, true);
    }

    public void EnableNPCCamera(Transform? target)
    {
        if (npcCameraRoot == null || target == null) return;
        npcCameraRoot.Owner.SetActive(true);
        npcCameraRoot.Position = target.Position;
        npcCameraRoot.Rotation = target.Rotation;
    }

    public void DisableNPCCamera()
    {
        if (npcCameraRoot != null) npcCameraRoot.Owner.SetActive(false);
    }

    /// <summary>What lies at that path below the map, or else the first object of that name at any depth.</summary>
    public SceneObject? GetGameObject(string objectName) => Transform.Find(objectName)?.Owner ?? Owner.FindChild(objectName);

    public void SetGameObjectPosition(string objectName, Vector3 position)
    {
        if (GetGameObject(objectName) is { } found) found.Transform.Position = position;
    }

    protected override void OnCreated()
    {
        if (cameraRoot == null || cameraRoot.GetInChildren<Camera>() is not { } found)
        {
            Log.Error("The world map [{0}] has no camera under its camera root", Owner.Name);
            Enabled = false;
            return;
        }

        Instance = this;
        maps = mapRoot != null ? [.. mapRoot.Children] : [];
        camera = found;
        positioner = camera.Get<CameraPositioner>();
        iniCamBackward = camera.Transform.LocalPosition.Normalized;
        iniCamDistance = camera.Transform.LocalPosition.Length();
        DisableNPCCamera();
    }

    protected override void OnFrame()
    {
        UpdateCamera();
        UpdateZoom();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    static void ShowChooseEffect(Transform? stage, bool shown)
    {
        if (stage != null && stage.Find("ChooseEffect") is { } effect) effect.Owner.SetActive(shown);
    }
}
