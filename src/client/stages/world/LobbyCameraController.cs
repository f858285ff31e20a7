namespace Lumenfold.Stages;

/// <summary>Turns the lobby's camera while the scroll view given by <see cref="LobbyManager.ScrollLobby"/> is dragged.</summary>
public sealed class LobbyCameraController : Component
{
    /// <summary>The yaw at scroll position 0, in degrees.</summary>
    public float LOBBY_CAMERA_INIT_ANGLE = 140f;

    /// <summary>The degrees that a scroll from end to end adds.</summary>
    public float LOBBY_CAMERA_ANGLE_RANGE = 70f;

    public ScrollBar? lobbyUIScrollBar { get; set; }

    public ScrollView? lobbyUIScrollView { get; set; }

    protected override void OnFrame()
    {
        if (lobbyUIScrollView != null && lobbyUIScrollBar != null && lobbyUIScrollView.IsDragging)
            LobbyManager.SetYaw(Transform, LOBBY_CAMERA_INIT_ANGLE + (lobbyUIScrollBar.Value * LOBBY_CAMERA_ANGLE_RANGE));
    }
}
