namespace Lumenfold.AI;

/// <summary>
/// Builds the machine on its object from AI assets: at most one exclusive, which replaces the machine's own states, and any number
/// of cooperating ones. Make the changes, then call <see cref="GoRefresh"/>; their callbacks run after the rebuild, in a later frame.
/// </summary>
public sealed partial class MindloomManager : Component
{
    readonly List<AIDetail> cooperatedAiDetails = [];
    readonly List<AnimOverrideInfo> animOverrideInfos = [];

    // Replaced or removed, but kept until the machine has let go of their states.
    readonly List<AIDetail> retiredDetails = [];

    AIDetail exclusiveAiDetail = new();
    AnimationPlayer? anim;
    Mindlooms? ai;
    AnimCurveManager? curveMgr;
    FightableCharacter? fightableCharacter;
    Action? onCompleted;
    bool isDirty;
    bool readyToRefresh;

    /// <summary>True from the first change until the rebuild has run.</summary>
    public bool isBuilding => isDirty;

    /// <summary>An asset of the name that is already set keeps its copy; only the overrides change.</summary>
    public void SetExclusiveAi(SceneObject? asset, IEnumerable<AnimOverrideInfo>? overrides, Action? callback)
    {
        if (asset == null)
        {
            Refuse("Cannot set exclusive ai with a null ai object", callback);
            return;
        }

        if (exclusiveAiDetail.name != asset.Name)
        {
            if (exclusiveAiDetail.isValid) retiredDetails.Add(exclusiveAiDetail);
            exclusiveAiDetail = Load(asset, false, 0);
        }

        animOverrideInfos.Clear();
        animOverrideInfos.AddRange(overrides ?? []);
        SetDirty(callback);
    }

    /// <summary>An asset of a name that is already present keeps its copy, its priority and its choice of states.</summary>
    public void AddCooperatedAi(SceneObject? asset, bool randomState, int priority, Action? callback)
    {
        if (asset == null)
        {
            Refuse("Cannot add cooperated ai with a null ai object", callback);
            return;
        }

        if (!ContainsCooperatedAi(asset.Name)) InsertByPriority(Load(asset, randomState, priority));
        SetDirty(callback);
    }

    public void RemoveCooperatedAi(SceneObject? asset, Action? callback)
    {
        if (asset == null) Refuse("Cannot remove cooperated ai with a null ai object", callback);
        else if (RemoveCooperatedAi(asset.Name)) SetDirty(callback);
        else callback?.Invoke();
    }

    /// <summary>Asks for no rebuild: the asset's states stay in the machine until the next one.</summary>
    public bool RemoveCooperatedAi(string name)
    {
        var index = IndexOfCooperatedAi(name);
        if (index < 0) return false;
        retiredDetails.Add(cooperatedAiDetails[index]);
        cooperatedAiDetails.RemoveAt(index);
        return true;
    }

    public bool ContainsCooperatedAi(string name) => IndexOfCooperatedAi(name) >= 0;

    /// <summary>Notes a change, which takes back any earlier <see cref="GoRefresh"/>.</summary>
    public void SetDirty(Action? callback)
    {
        isDirty = true;
        readyToRefresh = false;
        onCompleted += callback;
    }

    /// <summary>Lets the pending rebuild run as soon as every asset is ready.</summary>
    public void GoRefresh() => readyToRefresh = isDirty;

    protected override void OnCreated()
    {
        anim = Get<AnimationPlayer>();
        ai = Get<Mindlooms>();
        curveMgr = Get<AnimCurveManager>();
        fightableCharacter = Get<FightableCharacter>();
    }

    protected override void OnFrame()
    {
        if (isDirty && readyToRefresh && AreDetailsReady()) Refresh();
        else if (retiredDetails.Count > 0) ReleaseRetiredDetails();
    }

    static void Refuse(string warning, Action? callback)
    {
        Log.Warning(warning);
        callback?.Invoke();
    }

    static bool IsLoading(AIDetail detail) => detail.isValid && !detail.isReady;

    AIDetail Load(SceneObject asset, bool randomState, int priority)
    {
        var detail = new AIDetail();
        detail.Initialize(Owner, asset, randomState, priority);
        return detail;
    }

    int IndexOfCooperatedAi(string name) => cooperatedAiDetails.FindIndex(detail => detail.name == name);

    /// <summary>Keeps the list in merging order: by priority, and equals in the order in which they came.</summary>
    void InsertByPriority(AIDetail detail) =>
        cooperatedAiDetails.Insert(cooperatedAiDetails.FindLastIndex(earlier => earlier.CompareTo(detail) <= 0) + 1, detail);

    bool AreDetailsReady() => !IsLoading(exclusiveAiDetail) && !cooperatedAiDetails.Exists(IsLoading);

    void Refresh()
    {
        // Guarded, or a state that fails on entry would have the rebuild repeated every frame.
        Log.Guard(Rebuild);
        ReleaseRetiredDetails();

        // Taken first: a callback may make the next change and queue another.
        var callbacks = onCompleted;
        onCompleted = null;
        isDirty = readyToRefresh = false;
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks)) Log.Guard(callback);

        if (fightableCharacter is Player) Bundle.UnloadUnusedAssets();
    }

    void ReleaseRetiredDetails()
    {
        for (var i = retiredDetails.Count - 1; i >= 0; i--)
        {
            if (IsInUse(retiredDetails[i])) continue;
            retiredDetails[i].Release();
            retiredDetails.RemoveAt(i);
        }
    }

    // A dead fighter stays in its old state through a rebuild, so the current state counts apart from the list.
    bool IsInUse(AIDetail detail)
    {
        if (ai == null) return false;
        foreach (var state in ai.states)
        {
            if (detail.Holds(state)) return true;
        }

        return detail.Holds(ai.currentState);
    }
}
