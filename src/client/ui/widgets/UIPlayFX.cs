namespace Lumenfold.UI;

/// <summary>Plays an effect over a widget at one moment and stops it at another. Only the latest instance is remembered.</summary>
public sealed class UIPlayFX : Component
{
    /// <summary>The effect's resource name.</summary>
    public string fxName = "";

    /// <summary>The world z at which the effect stands behind the interface. Read once, at creation.</summary>
    public float fxDepth = 10f;

    /// <summary>What the effect is shown over; by default this object.</summary>
    public SceneObject? uiObject;

    /// <summary>Keeps the effect over that object as it moves.</summary>
    public bool follow;

    /// <summary>When the effect is played.</summary>
    public Conditon startCondition = Conditon.OnEnable;

    /// <summary>When it is stopped.</summary>
    public Conditon stopCondition = Conditon.OnDisable;

    /// <summary>The event, without arguments, that plays it under <see cref="Conditon.OnEvent"/>.</summary>
    public string eventName = "";

    Plane fxPlane;

    // Tells an effect that arrives whether it was stopped while it loaded.
    int stops;

    /// <summary>A moment of the object's life, or a broadcast.</summary>
    public enum Conditon
    {
        None,
        OnEnable,
        OnDisable,
        OnStart,
        OnDestroy,
        OnEvent,
    }

    public SceneObject? fxInstance { get; private set; }

    public void Play()
    {
        if (string.IsNullOrEmpty(fxName)) return;
        var stopsBefore = stops;
        UIUtils.PlayUIFX(fxName, fxPlane, uiObject, follow, instance =>
        {
            if (stops == stopsBefore) fxInstance = instance;
            else UIUtils.StopUIFX(instance);
        });
    }

    /// <summary>Stops the latest instance, and those that are still loading.</summary>
    public void Stop() => UIUtils.StopUIFX(TakeInstance());

    protected override void OnCreated()
    {
        if (uiObject == null) uiObject = Owner;
        fxPlane = new Plane(Vector3.Back, fxDepth);
        if (startCondition == Conditon.OnEvent) Messenger.AddListener(eventName, Play);
    }

    protected override void OnEnabled() => Reach(Conditon.OnEnable);

    protected override void OnStarted() => Reach(Conditon.OnStart);

    protected override void OnDisabled() => Reach(Conditon.OnDisable);

    protected override void OnDestroyed()
    {
        if (startCondition == Conditon.OnEvent) Messenger.RemoveListener(eventName, Play);
        Reach(Conditon.OnDestroy);
    }

    void Reach(Conditon moment)
    {
        // Taken first: the new effect may arrive inside the call, and this moment's stop is not meant for it.
        var previous = moment == stopCondition ? TakeInstance() : null;
        if (moment == startCondition) Play();

        // An effect that had ended by itself may just have come out of the pool again, as the new one.
        if (previous != fxInstance) UIUtils.StopUIFX(previous);
    }

    SceneObject? TakeInstance()
    {
        var taken = fxInstance;
        fxInstance = null;
        stops++;
        return taken;
    }
}
