namespace Lumenfold;

/// <summary>The free list of one type of short-lived object. Main thread only.</summary>
public static class ObjectPool<T> where T : class, IPooledObject, new()
{
    static readonly List<T> pool = [];

    static ObjectPool() => Statics.OnReset(Clear);

    /// <summary>The number of free objects.</summary>
    public static int size => pool.Count;

    /// <summary>The object released last, or a new one.</summary>
    public static T Claim()
    {
        if (pool.Count == 0) return new T();
        var claimed = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return claimed;
    }

    public static void Release(T released)
    {
        foreach (var free in pool)
        {
            if (!ReferenceEquals(free, released)) continue;
            Log.Error("The object [{0}] is released even though it is in the pool. Are you releasing it twice?", typeof(T).Name);
            return;
        }

        released.OnEnterPool();
        pool.Add(released);
    }

    /// <summary>Makes sure that at least <paramref name="count"/> objects are free.</summary>
    public static void Warmup(int count)
    {
        if (count <= 0) return;
        var claimed = new T[count];
        for (var i = 0; i < count; i++) claimed[i] = Claim();
        foreach (var each in claimed) Release(each);
    }

    public static void Clear() => pool.Clear();
}
