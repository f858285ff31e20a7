/*
 * Waits for the one occasion that startMethod selects and then passes a cutscene to
 * CutsceneManager. OnCreated subscribes to the bus events, while OnStarted and OnContactEntered
 * cover the other two occasions; all of them end in Play, which lets only the first call through.
 * PlayImpl switches objects off and listens for the end, and OnFinished switches the other set on.
 */
namespace Lumenfold.Stages;

/// <summary>Starts a cutscene, once, when something happens in the stage.</summary>
public sealed class CutsceneTrigger : Component
{
    public SourceType sourceType;
    public StartMethod startMethod;

    /// <summary>The cutscene in the scene, for <see cref="SourceType.Instance"/>.</summary>
    public Cutscene? cutscene;

    /// <summary>A template that holds one, for <see cref="SourceType.Prefab"/>.</summary>
    public SceneObject? cutscenePrefab;

    /// <summary>Whose entry starts it, for <see cref="StartMethod.OnTrigger"/>.</summary>
    public LayerMask triggerLayer;

    /// <summary>What "CutsceneEvent" must carry, for <see cref="StartMethod.OnCutSceneEvent"/>.</summary>
    public string cutsceneEvent = "";

    /// <summary>
    /// These stay off after the cutscene unless objectsToEnableOnEnd lists them too.
    /// </summary>
    public SceneObject?[] objestsToDisableOnPlay = [];
    public SceneObject?[] objectsToEnableOnEnd = [];

    bool triggered;

    public enum SourceType
    {
        Instance = 0,
        Prefab = 1,
    }

    public enum StartMethod
    {
        /// <summary>
        /// Nothing here starts the cutscene; Play has to be called from elsewhere.
        /// </summary>
        None = 0,
        OnStart = 1,
        OnTrigger = 2,
        OnCutSceneEvent = 3,
        OnStageStart = 4,
        OnStageComplete = 5,
    }

    /// <summary>
    /// The bus event without an argument that starts the cutscene, or null for the other methods.
    /// OnCreated and OnDestroyed both derive it from startMethod, which must not change in between,
    /// or the listener would not be removed.
    /// </summary>
    string? PlainEvent => startMethod switch
    {
        StartMethod.OnStageStart => MessengerEvents.LOADING_COMPLETED,
        StartMethod.OnStageComplete => MessengerEvents.ON_STAGE_COMPLETE,
        _ => null,
    };

    public void Play()
    {
        if (triggered) return;
        // Set before the cutscene is chosen, so a trigger that finds none is spent as well.
        triggered = true;
        PlayImpl(sourceType == SourceType.Prefab ? InstantiateCutscene() : cutscene);
    }

    protected override void OnCreated()
    {
        if (cutscene != null) cutscene.Prepare();
        if (PlainEvent != null) Messenger.AddListener(PlainEvent, Play);
        if (startMethod == StartMethod.OnCutSceneEvent) Messenger.AddListener<string>(MessengerEvents.CUTSCENE_EVENT, OnCutSceneEvent);
    }

    protected override void OnStarted()
    {
        if (startMethod == StartMethod.OnStart) Play();
    }

    protected override void OnContactEntered(Collider other)
    {
        if (startMethod == StartMethod.OnTrigger && triggerLayer.Contains(other.Owner.Layer)) Play();
    }

    protected override void OnDestroyed()
    {
        if (PlainEvent != null) Messenger.RemoveListener(PlainEvent, Play);
        if (startMethod == StartMethod.OnCutSceneEvent) Messenger.RemoveListener<string>(MessengerEvents.CUTSCENE_EVENT, OnCutSceneEvent);
    }

    static void SetAllActive(SceneObject?[] objects, bool active)
    {
        foreach (var entry in objects)
        {
            if (entry != null) entry.SetActive(active);
        }
    }

    void OnCutSceneEvent(string eventName)
    {
        if (eventName == cutsceneEvent) Play();
    }

    Cutscene? InstantiateCutscene()
    {
        if (cutscenePrefab == null) return null;
        var instance = cutscenePrefab.Instantiate();
        // The copy hangs under the trigger and so belongs to its part of the scene.
        instance.Transform.Parent = Transform;
        var found = instance.GetInChildren<Cutscene>();
        found?.Prepare();
        return found;
    }

    void PlayImpl(Cutscene? chosen)
    {
        // Checked before anything is switched off, because without a cutscene no end would come to
        // switch the other objects on.
        if (chosen == null) return;
        SetAllActive(objestsToDisableOnPlay, false);
        // Subscribed before Play, since without a fade hook the manager starts the cutscene within
        // that call.
        chosen.Finished += OnFinished;
        CutsceneManager.Instance.Play(chosen);
    }

    void OnFinished(Cutscene finished)
    {
        // A later run of the same cutscene, started by something else, must not switch the objects
        // on again.
        finished.Finished -= OnFinished;
        SetAllActive(objectsToEnableOnEnd, true);
    }
}
