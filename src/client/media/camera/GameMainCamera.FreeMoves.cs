namespace Lumenfold.Media;

public sealed partial class GameMainCamera
{
    const float RECOVER_TIME = 0.8f;

    bool isFreeMoveMode;
    bool isMoving;
    float moveDuration;
    float moveTime;
    FreeMoveInfo moveInfo;
    Action? onFreeMoveCompleted;

    /// <summary>Whether the camera is on its way to a scripted pose, holds one, or is on its way back.</summary>
    public bool isInFreeMoveMode => isFreeMoveMode || isMoving;

    /// <summary>Glides to the target's own pose, or with <paramref name="keepOffset"/> to where it would follow it, and stays.</summary>
    public void StartFreeMove(Transform? target, float duration, bool keepOffset)
    {
        if (target == null || camTr == null) return;
        isFreeMoveMode = true;
        var (position, euler) = keepOffset ? GetFinalInfo(target) : (target.Position, target.Euler);
        BeginMove(camTr, position, euler, duration);
    }

    public void StartFreeMoveByPath(string path, float duration, bool keepOffset)
    {
        var target = SceneObject.Find(path);
        if (target != null) StartFreeMove(target.Transform, duration, keepOffset);
    }

    /// <summary>Glides back from a scripted pose, and follows again.</summary>
    public void StopFreeMove(float duration)
    {
        if (!isFreeMoveMode || camTr == null) return;
        isFreeMoveMode = false;
        var (position, euler) = GetFinalInfo(followTarget);
        BeginMove(camTr, position, euler, duration);
    }

    /// <summary>Jumps to another camera's pose and glides back to following. The callback runs once, even if that is cut short.</summary>
    public void RecoverFrom(Transform source, Action? onCompleted)
    {
        // Read first: the earlier callback may take the source away.
        var (position, rotation) = (source.Position, source.Rotation);
        CompleteFreeMove();
        onFreeMoveCompleted = () =>
        {
            Follow(0f);
            onCompleted?.Invoke();
        };

        if (camera != null && camTr != null)
        {
            isFreeMoveMode = true;
            camTr.Position = position;
            camTr.Rotation = rotation;
            StopFreeMove(RECOVER_TIME);
        }
        else
        {
            CompleteFreeMove();
        }

        Messenger.Broadcast(MessengerEvents.ON_CAMERA_ANIMATION_STOP);
    }

    void BeginMove(Transform from, Vector3 position, Vector3 euler, float duration)
    {
        isMoving = true;
        moveDuration = duration;
        moveTime = 0f;
        moveInfo = new FreeMoveInfo(from.Position, position, from.Rotation, Quaternion.Euler(euler));
    }

    void UpdateFreeMove()
    {
        if (!isMoving) return;
        moveTime += Clock.Delta;
        if (moveTime < moveDuration)
        {
            PlaceAlongMove(moveTime / moveDuration);
            return;
        }

        var moved = camTr;
        isMoving = false;
        CompleteFreeMove();

        // The callback may have begun another move, or changed the camera.
        if (!isMoving && camTr == moved) PlaceAlongMove(1f);
    }

    void PlaceAlongMove(float t)
    {
        if (camTr == null) return;
        camTr.Position = Vector3.LerpClamped(moveInfo.posBegin, moveInfo.posEnd, t);
        camTr.Rotation = Quaternion.LerpClamped(moveInfo.rotBegin, moveInfo.rotEnd, t);
    }

    /// <summary>Runs the waiting callback. It must never be dropped, since it is what unlocks the AI and shows the GUI again.</summary>
    void CompleteFreeMove()
    {
        var completed = onFreeMoveCompleted;
        onFreeMoveCompleted = null;
        completed?.Invoke();
    }

    readonly record struct FreeMoveInfo(Vector3 posBegin, Vector3 posEnd, Quaternion rotBegin, Quaternion rotEnd);
}
