namespace Lumenfold.Combat;

/// <summary>Keeps a character's running effects, and updates them unless it is a slave copy.</summary>
/// <remarks>Any step of an effect can add and remove others, so no walk here trusts the list to stay as it is.</remarks>
public sealed class StatusController : Component
{
    /// <summary>Called with the effect and its maker after a real start, not after a merge.</summary>
    public Action<StatusEffect, SceneObject?>? onEffectAdded;

    /// <summary>Called with the effect and whether it was removed remotely.</summary>
    public Action<StatusEffect, bool>? onEffectRemoved;

    readonly List<StatusEffect> statusEffects = [];

    /// <summary>Taken out, and waiting to be finished.</summary>
    readonly Queue<StatusEffect> removedStatus = [];

    /// <summary>Inside their own start or finish, and not in the list meanwhile.</summary>
    readonly List<StatusEffect> starting = [], finishing = [];

    /// <summary>Told to end while starting. They do so as soon as their start is complete.</summary>
    readonly List<StatusEffect> doomed = [];

    bool isClearing;

    public Character? owner { get; private set; }

    public void Setup(Character owner) => this.owner = owner;

    /// <summary>True when the effect was started, or merged into the running one.</summary>
    public bool AddStatus(StatusEffect? effect, SceneObject? goMaker)
    {
        if (effect == null || isClearing || finishing.Contains(effect) || !effect.Validate(Owner)) return false;
        if (starting.Contains(effect))
        {
            // Already starting afresh, which is all that a restart could ask for.
            effect.Merge(effect);
            return true;
        }

        if (GetStatus(effect.name) is { } running)
        {
            if (running.Merge(effect)) return true;
            statusEffects.Remove(running);
            removedStatus.Enqueue(running);
        }

        FinishRemoved();

        // One of those that just finished may have applied it.
        if (ContainsStatus(effect.name)) return true;
        if (!effect.Setup(Owner, goMaker)) return false;
        Start(effect, goMaker);
        return true;
    }

    /// <summary>True when the effect was running. A slave only marks it at the first remote removal, and drops it at the second.</summary>
    public bool RemoveStatus(string statusEffectName, bool isSlave = false, bool removeRemotely = false)
    {
        if (GetStatus(statusEffectName) is not { } effect) return DoomStarting(statusEffectName);
        if (isSlave && removeRemotely && !effect.markedAsRemoveRemotely)
        {
            effect.markedAsRemoveRemotely = true;
            return true;
        }

        statusEffects.Remove(effect);
        Finish(effect, removeRemotely);
        return true;
    }

    public void RemoveAllStatuses() => RemoveAllStatuses(static _ => true);

    /// <summary>Takes out all that match, then finishes them in the order in which they started.</summary>
    public void RemoveAllStatuses(Predicate<StatusEffect> predicate)
    {
        foreach (var effect in starting)
        {
            if (predicate(effect)) DoomStarting(effect.name);
        }

        using var snapshot = Scratch<StatusEffect>.Rent();
        snapshot.Items.AddRange(statusEffects);
        foreach (var effect in snapshot.Items)
        {
            if (predicate(effect) && statusEffects.Remove(effect)) removedStatus.Enqueue(effect);
        }

        FinishRemoved();
    }

    public void RemoveAllDebuffs() => RemoveAllStatuses(IsDebuff);

    public StatusEffect? GetStatus(string statusEffectName)
    {
        foreach (var effect in statusEffects)
        {
            if (effect.name == statusEffectName) return effect;
        }

        return null;
    }

    public bool ContainsStatus(string statusEffectName) => GetStatus(statusEffectName) != null;

    public bool IsStatusAvailable(string statusEffectName) => GetStatus(statusEffectName) is { } effect && effect.IsAnyLogicAvailable();

    /// <summary>The live list, in start order. Only read it.</summary>
    public List<StatusEffect> GetAllStatuses() => statusEffects;

    public bool ContainsDebuff() => statusEffects.Exists(IsDebuff);

    public void OnEffectAdded(StatusEffect effect, SceneObject? goMaker) => onEffectAdded?.Invoke(effect, goMaker);

    public void OnEffectRemoved(StatusEffect effect, bool removeRemotely) => onEffectRemoved?.Invoke(effect, removeRemotely);

    /// <summary>Ends every effect of a character that leaves the stage, and refuses those that their ending would set off.</summary>
    internal void Clear()
    {
        isClearing = true;
        try
        {
            RemoveAllStatuses();
        }
        finally
        {
            isClearing = false;
        }
    }

    protected override void OnFrame()
    {
        if (statusEffects.Count == 0 || (owner != null && owner.syncAgent.isSlave)) return;
        using var currentStatuses = Scratch<(StatusEffect Effect, int Run)>.Rent();
        foreach (var effect in statusEffects) currentStatuses.Items.Add((effect, effect.runNumber));
        foreach (var (effect, run) in currentStatuses.Items)
        {
            if (!effect.IsInRun(run)) continue;
            if (!effect.OnUpdate() && effect.IsInRun(run)) RemoveStatus(effect.name);
        }
    }

    static bool IsDebuff(StatusEffect effect) => effect.effectType == StatusEffectType.Debuff;

    void Start(StatusEffect effect, SceneObject? goMaker)
    {
        starting.Add(effect);
        try
        {
            effect.OnStart();
        }
        finally
        {
            // Listed even if a logic threw, so that those before it are finished some day.
            starting.Remove(effect);
            statusEffects.Add(effect);
        }

        OnEffectAdded(effect, goMaker);
        if (doomed.Remove(effect)) RemoveStatus(effect.name);
    }

    bool DoomStarting(string statusEffectName)
    {
        foreach (var effect in starting)
        {
            if (effect.name != statusEffectName) continue;
            if (!doomed.Contains(effect)) doomed.Add(effect);
            return true;
        }

        return false;
    }

    void FinishRemoved()
    {
        while (removedStatus.TryDequeue(out var effect)) Finish(effect, removeRemotely: false);
    }

    void Finish(StatusEffect effect, bool removeRemotely)
    {
        finishing.Add(effect);
        try
        {
            effect.OnFinish();
        }
        finally
        {
            finishing.Remove(effect);
        }

        OnEffectRemoved(effect, removeRemotely);
    }
}
