namespace Lumenfold.AI;

/// <summary>One character's copy of an AI asset, split into what a <see cref="MindloomManager"/> merges.</summary>
public sealed class AIDetail : IComparable<AIDetail>
{
    /// <summary>The asset's name; empty once released.</summary>
    public string name { get; private set; } = "";

    public string initialStateName { get; private set; } = "";

    public TextAsset? animCurve { get; private set; }

    public List<ClipState> animStates { get; } = [];

    public List<BaseState> states { get; } = [];

    public List<BaseTrigger> triggers { get; } = [];

    /// <summary>The name of each trigger's target as it was authored, before any merge re-aimed it.</summary>
    public List<string> triggerTransStates { get; } = [];

    /// <summary>The copy: an inactive child of the character.</summary>
    public SceneObject? aiObj { get; private set; }

    /// <summary>Take one state at random instead of all.</summary>
    public bool randomState { get; private set; }

    public int priority { get; private set; }

    /// <summary>True once the copy has its clips and has been split.</summary>
    public bool isReady { get; private set; }

    public bool isValid => aiObj != null;

    /// <summary>The higher priority comes first.</summary>
    public int CompareTo(AIDetail? other) => other is null ? -1 : other.priority.CompareTo(priority);

    public void Initialize(SceneObject owner, SceneObject asset, bool randomState, int priority)
    {
        Release();
        name = asset.Name;
        this.priority = priority;
        this.randomState = randomState;
        var instance = aiObj = CreateInstance(asset, owner);

        if (owner.Get<Player>() is { } player && instance.Get<PlayerAnimationLoader>() is { } loader)
            loader.Load(player.playerData.gender, () => OnClipsLoaded(instance));
        else
            OnReady();
    }

    public void OnReady()
    {
        if (aiObj == null) return;
        if (aiObj.Get<AnimCurveLoader>() is { } curves) animCurve = curves.animCurve;
        if (aiObj.Get<AnimationPlayer>() is { } animation) animStates.AddRange(animation.States);
        if (aiObj.Get<Mindlooms>() is { } machine) Split(machine);
        isReady = true;
    }

    public void Release()
    {
        isReady = false;
        if (aiObj != null) aiObj.Destroy();
        aiObj = null;
        animCurve = null;
        name = initialStateName = "";
        animStates.Clear();
        states.Clear();
        triggers.Clear();
        triggerTransStates.Clear();
    }

    /// <summary>Makes the triggers that were authored to lead to a state of this name lead to this very state.</summary>
    internal void AimTriggersAt(BaseState state)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggerTransStates[i].Length > 0 && triggerTransStates[i] == state.name) triggers[i].transitionState = state;
        }
    }

    /// <summary>Whether the state is a component of this copy.</summary>
    internal bool Holds(BaseState? state) => state != null && aiObj != null && state.Transform.IsInside(aiObj.Transform);

    static SceneObject CreateInstance(SceneObject asset, SceneObject owner)
    {
        // Active for a moment and outside the owner, which may be inactive: states and triggers need their creation step.
        var instance = asset.Instantiate();
        instance.SetActive(true);
        instance.SetActive(false);
        instance.Transform.AttachToParent(owner.Transform);
        return instance;
    }

    void OnClipsLoaded(SceneObject instance)
    {
        // The detail may have been given another asset while the clips were loading.
        if (aiObj == instance) OnReady();
    }

    void Split(Mindlooms machine)
    {
        if (machine.initialState != null) initialStateName = machine.initialState.name;
        if (machine.statesGameObject == null)
        {
            Log.Error("The machine of AI prefab [{0}] names no states object", name);
            return;
        }

        using var offered = Scratch<BaseState>.Rent();
        foreach (var component in machine.statesGameObject.Components)
        {
            if (component is BaseState state) offered.Items.Add(state);
            else if (component is BaseTrigger trigger) TakeTrigger(trigger);
        }

        if (!randomState) TakeDistinctStates(offered.Items);
        else if (offered.Items.Count > 0) states.Add(offered.Items[Rng.Range(0, offered.Items.Count)]);
    }

    void TakeTrigger(BaseTrigger trigger)
    {
        triggers.Add(trigger);
        triggerTransStates.Add(trigger.transitionState != null ? trigger.transitionState.name : "");
    }

    void TakeDistinctStates(List<BaseState> offered)
    {
        foreach (var state in offered)
        {
            if (UtilEx.FindState(states, state.name) == null) states.Add(state);
            else Log.Warning("Duplicated state name [{0}] in AI prefab [{1}]", state.name, name);
        }
    }
}
