namespace Lumenfold.Stages;

/// <summary>What the lobby's scripts need of the game, between their calls of <see cref="Init"/> and <see cref="Clear"/>.</summary>
public static class LobbyManager
{
    const float DefaultInitAngle = 140f;
    const float DefaultAngleRange = 70f;

    /// <summary>Told the volume's id and the player's id when a player walks into a trigger volume.</summary>
    public static Action<int, int>? enterTrigger;

    /// <summary>The camera's yaw at scroll position 0, in degrees.</summary>
    public static float LOBBY_CAMERA_INIT_ANGLE = DefaultInitAngle;

    /// <summary>The degrees that a scroll from end to end adds.</summary>
    public static float LOBBY_CAMERA_ANGLE_RANGE = DefaultAngleRange;

    /// <summary>For each building, the place that its label follows.</summary>
    public static Dictionary<SceneObject, Transform> lobbyBuildingHudTexts = [];

    static ListenerGroup listeners = new();

    // A press arms the click, and a drag disarms it.
    static bool broadcast3DObjectClickedMsg;

    static LobbyManager() => Statics.OnReset(() =>
    {
        Forget();
        listeners = new();
        LOBBY_CAMERA_INIT_ANGLE = DefaultInitAngle;
        LOBBY_CAMERA_ANGLE_RANGE = DefaultAngleRange;
    });

    /// <summary>Call it before the lobby is activated, or its buildings announce themselves unheard.</summary>
    public static void Init()
    {
        listeners.RemoveAll();
        listeners.Add<SceneObject, Transform?>("OnAddBuildingHudText", OnAddBuildingHudText);
        listeners.Add<SceneObject>(MessengerEvents.ON_3DOBJECT_CLICKED, On3DObjectClicked);
        listeners.Add<SceneObject>(MessengerEvents.ON_3DOBJECT_PRESSED, On3DObjectPressed);
        LetPlayersPassThrough(true);
    }

    public static void Clear()
    {
        Forget();
        listeners.RemoveAll();
        LetPlayersPassThrough(false);
    }

    public static void EnterTrigger(int triggerID, int playerID) => enterTrigger?.Invoke(triggerID, playerID);

    public static void OnAddBuildingHudText(SceneObject building, Transform? pivot)
    {
        if (pivot != null) lobbyBuildingHudTexts.TryAdd(building, pivot);
    }

    public static void On3DObjectPressed(SceneObject pressed) => broadcast3DObjectClickedMsg = true;

    /// <summary>Counts as a click on a building only if the touch went through the lobby's screen, and not through one above it.</summary>
    public static void On3DObjectClicked(SceneObject clicked)
    {
        var selected = EventCamera.Selected;
        if (broadcast3DObjectClickedMsg && selected != null && selected.GetInParents<UILobby>() != null)
            Messenger.Broadcast(MessengerEvents.ON_LOBBY_BUILDING_CLICKED, clicked);
    }

    public static void RotateLobbySceneCamera(float angle)
    {
        if (SceneManager.GetCamera() is { } camera)
            camera.Transform.Rotation = Quaternion.AngleAxis(angle, Vector3.Up) * camera.Transform.Rotation;
    }

    /// <summary>Lets a scroll view turn the lobby's camera.</summary>
    public static void ScrollLobby(Transform scrollView, Transform scrollBar)
    {
        if (SceneManager.GetCamera() is not { } camera) return;
        SetYaw(camera.Transform, LOBBY_CAMERA_INIT_ANGLE);
        if (scrollBar.Get<ScrollBar>() is not { } bar) return;
        bar.Value = 0f;
        if (scrollView.Get<ScrollView>() is not { } view) return;

        if (camera.Get<LobbyCameraController>() is { } controller)
        {
            controller.lobbyUIScrollView = view;
            controller.lobbyUIScrollBar = bar;
        }

        view.DragStarted = () => broadcast3DObjectClickedMsg = false;
        view.MomentumMoved = null;
        view.DragFinished = null;
    }

    public static void RotateLobbyCamera(Transform scrollBar)
    {
        if (SceneManager.GetCamera() is { } camera && scrollBar.Get<ScrollBar>() is { } bar)
            SetYaw(camera.Transform, LOBBY_CAMERA_INIT_ANGLE + (bar.Value * LOBBY_CAMERA_ANGLE_RANGE));
    }

    internal static void SetYaw(Transform camera, float degrees) => camera.Euler = camera.Euler.WithY(degrees);

    static void Forget()
    {
        broadcast3DObjectClickedMsg = false;
        enterTrigger = null;
        lobbyBuildingHudTexts.Clear();
    }

    static void LetPlayersPassThrough(bool pass)
    {
        Physics.IgnoreLayers(GameLayer.ID.Player, GameLayer.ID.Player, pass);
        Physics.IgnoreLayers(GameLayer.ID.Player, GameLayer.ID.Monster, pass);
    }
}
