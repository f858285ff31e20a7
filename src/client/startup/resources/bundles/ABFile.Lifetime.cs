namespace Lumenfold.Startup;

public partial class ABFile
{
    /// <summary>Holds: the dependents of a dependency, and whatever was retained without an owner.</summary>
    public int refCount;

    /// <summary>Game seconds for which a complete record stays even if nothing holds it.</summary>
    public float minLifeTime = 7f;

    public float loadCompletedTime;

    static readonly Stack<List<WeakReference<EngineObject>>> spareReferences = [];

    List<WeakReference<EngineObject>>? references = RentReferences();

    public void Retain() => refCount++;

    /// <summary>Keeps the bundle for as long as the owner exists, or until it is released.</summary>
    public void Retain(EngineObject? owner)
    {
        if (owner == null) throw new ArgumentException("Please set the user!");
        if (IndexOfOwner(owner) < 0) (references ??= RentReferences()).Add(new(owner));
    }

    public virtual void Release()
    {
        if (refCount > 0) refCount--;
    }

    public void Release(EngineObject? owner)
    {
        if (IndexOfOwner(owner) is >= 0 and var index) references!.RemoveAt(index);
        if (references is null or []) gameObject = null;
    }

    /// <summary>Whether the sweep may take the record. Its sharers would go with it, so they must be unused too.</summary>
    public virtual bool IsUnused() =>
        loadCompleted && refCount <= 0 && UpdateReference() == 0 && Clock.Time - loadCompletedTime > minLifeTime
        && parentABFiles.TrueForAll(static sharer => sharer.IsUnused());

    /// <summary>Closes the bundle, or gives up opening it. Loaded assets live on. Disposing twice is harmless.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;

        // Each sharer takes itself off the list.
        foreach (var sharer in parentABFiles.ToArray()) sharer.Dispose();
        if (LogsEnabled) Log.Info("Dispose:" + this);
        UnloadBundle();
        ReturnReferences();
        refABFile?.parentABFiles.Remove(this);
        refABFile = null;
        isLoading = loadCompleted = loadABCompleted = false;
        parentABFiles.Clear();
        onUnloaded?.Invoke(this);
    }

    protected virtual void UnloadBundle()
    {
        if (abRequest?.Bundle is { } bundle)
        {
            if (LogsEnabled) Log.Info("----- ABFile.UnloadBundle:" + this);
            bundle.Close();
        }

        packagedCopy?.Close();
        packagedCopy = null;
        abRequest = null;
    }

    static List<WeakReference<EngineObject>> RentReferences() => spareReferences.TryPop(out var list) ? list : [];

    void ReturnReferences()
    {
        if (references is null) return;
        references.Clear();
        spareReferences.Push(references);
        references = null;
    }

    int IndexOfOwner(EngineObject? owner) =>
        references?.FindIndex(reference => reference.TryGetTarget(out var target) && ReferenceEquals(target, owner)) ?? -1;

    /// <summary>Forgets the owners that are gone, and counts the rest.</summary>
    int UpdateReference()
    {
        references?.RemoveAll(static reference => !reference.TryGetTarget(out var owner) || owner.IsDestroyed);
        return references?.Count ?? 0;
    }
}
