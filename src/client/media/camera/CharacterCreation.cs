namespace Lumenfold.Media;

/// <summary>Glides the camera of the character-creation scene to whichever of its descendants the screen names.</summary>
public sealed class CharacterCreation : Component
{
    /// <summary>What is moved.</summary>
    public Transform? cameraRoot;

    /// <summary>Seconds of a glide.</summary>
    public float duration = 1f;

    /// <summary>The share of the way over the share of the time.</summary>
    public Curve positionCurve = Ramp();

    /// <summary>The share of the turn over the share of the time.</summary>
    public Curve rotationCurve = Ramp();

    bool isChanging;
    float time;
    PointInfo from;
    PointInfo to;

    protected override void OnCreated() => Messenger.AddListener<string>(MessengerEvents.ON_CHARACTER_CREATION_LOOK_POS, OnLookPos);

    protected override void OnDestroyed() => Messenger.RemoveListener<string>(MessengerEvents.ON_CHARACTER_CREATION_LOOK_POS, OnLookPos);

    protected override void OnFrame()
    {
        if (cameraRoot == null || !isChanging) return;
        time += Clock.Delta;
        isChanging = time < duration;
        var t = isChanging ? time / duration : 1f;
        cameraRoot.Position = Vector3.LerpClamped(from.pos, to.pos, positionCurve.Evaluate(t));
        cameraRoot.Rotation = Quaternion.LerpClamped(from.rot, to.rot, rotationCurve.Evaluate(t));
    }

    static Curve Ramp() => new(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 1f, 1f, 0f));

    void OnLookPos(string modelName)
    {
        var model = Owner.FindChild(modelName);
        if (model == null || cameraRoot == null) return;
        isChanging = true;
        time = 0f;
        from = new PointInfo(cameraRoot.Position, cameraRoot.Rotation);
        to = new PointInfo(model.Transform.Position, model.Transform.Rotation);
    }

    readonly record struct PointInfo(Vector3 pos, Quaternion rot);
}
