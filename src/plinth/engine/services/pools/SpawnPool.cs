namespace Plinth;

/// <summary>
/// Hands out copies of templates and takes them back for reuse. It resets no fields: components do that themselves in
/// methods named <c>OnSpawned</c> and <c>OnDespawned</c>, which may take the pool. The copies are destroyed with the pool,
/// wherever they are parented.
/// </summary>
public sealed class SpawnPool : Component
{
    const string NameEnding = "Pool";
    const string SpawnedMessage = "OnSpawned";
    const string DespawnedMessage = "OnDespawned";
    const int FewestToForget = 64;

    static readonly Dictionary<string, SpawnPool> pools = [];
    static int copiesMade;

    readonly Dictionary<SceneObject, Queue<SceneObject>> idleByTemplate = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, Queue<SceneObject>> homeOfSpawned = new(ReferenceEqualityComparer.Instance);
    int forgetAt = FewestToForget;

    static SpawnPool() => Statics.OnReset(() =>
    {
        pools.Clear();
        copiesMade = 0;
    });

    /// <summary>The name it is found by: its object's name at creation, less the ending "Pool".</summary>
    public string PoolName { get; private set; } = "";

    /// <summary>The live pool of that name, or null.</summary>
    public static SpawnPool? Find(string poolName) => pools.GetValueOrDefault(poolName);

    /// <summary>An active copy under the pool, at the world origin.</summary>
    public SceneObject Spawn(SceneObject template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>An active copy at that world pose, under <paramref name="parent"/> or else under the pool.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (parent == null) parent = Transform;
        ForgetDestroyed();
        var idle = IdleCopiesOf(template);
        var copy = TakeLive(idle);
        if (copy == null) copy = MakeCopy(template, position, rotation, parent);
        else Place(copy.Transform, position, rotation, parent);

        homeOfSpawned[copy] = idle;
        copy.SetActive(true);
        Notify(copy, SpawnedMessage);
        return copy;
    }

    /// <summary>Whether the object is a copy of this pool that is out at the moment.</summary>
    public bool IsSpawned(SceneObject? copy) => copy != null && homeOfSpawned.ContainsKey(copy);

    /// <summary>Takes a copy back. False, and nothing happens, when it is not out from this pool.</summary>
    public bool Despawn(SceneObject? copy)
    {
        // Forgotten first, so that a component which asks again from inside OnDespawned changes nothing.
        if (copy == null || !homeOfSpawned.Remove(copy, out var idle)) return false;
        Notify(copy, DespawnedMessage);
        if (copy == null) return true;
        copy.SetActive(false);
        idle.Enqueue(copy);
        return true;
    }

    public void DespawnAll()
    {
        foreach (var copy in homeOfSpawned.Keys.ToArray()) Despawn(copy);
    }

    /// <summary>Makes copies until <paramref name="count"/> are idle. They are created, but not told of a spawn.</summary>
    public void Preload(SceneObject template, int count)
    {
        var idle = IdleCopiesOf(template);
        while (idle.Count < count)
        {
            var copy = MakeCopy(template, Vector3.Zero, Quaternion.Identity, Transform);
            copy.SetActive(false);
            idle.Enqueue(copy);
        }
    }

    protected override void OnCreated()
    {
        var name = Owner.Name;
        PoolName = name.EndsWith(NameEnding, StringComparison.Ordinal) ? name[..^NameEnding.Length] : name;
        pools[PoolName] = this;
    }

    protected override void OnDestroyed()
    {
        // The next stage's pool may have taken the name already.
        if (ReferenceEquals(Find(PoolName), this)) pools.Remove(PoolName);
        foreach (var copy in homeOfSpawned.Keys.Concat(idleByTemplate.Values.SelectMany(idle => idle)))
        {
            if (copy != null) copy.Destroy();
        }

        homeOfSpawned.Clear();
        idleByTemplate.Clear();
    }

    /// <summary>
    /// Lets go of the copies that were destroyed while out and of the destroyed templates that have no copy left, once there are
    /// twice as many as after the last time: a script that destroys what it spawns, or makes a template for each spawn, must not
    /// leave the pool holding every one of them.
    /// </summary>
    void ForgetDestroyed()
    {
        if (homeOfSpawned.Count + idleByTemplate.Count < forgetAt) return;
        using var dead = Scratch<SceneObject>.Rent();
        foreach (var copy in homeOfSpawned.Keys)
        {
            if (copy.IsDestroyed) dead.Items.Add(copy);
        }

        foreach (var (template, idle) in idleByTemplate)
        {
            if (template.IsDestroyed && idle.All(copy => copy.IsDestroyed)) dead.Items.Add(template);
        }

        foreach (var gone in dead.Items)
        {
            if (!homeOfSpawned.Remove(gone)) idleByTemplate.Remove(gone);
        }

        forgetAt = Math.Max(FewestToForget, (homeOfSpawned.Count + idleByTemplate.Count) * 2);
    }

    Queue<SceneObject> IdleCopiesOf(SceneObject template)
    {
        if (!idleByTemplate.TryGetValue(template, out var idle)) idleByTemplate[template] = idle = [];
        return idle;
    }

    static SceneObject? TakeLive(Queue<SceneObject> idle)
    {
        while (idle.TryDequeue(out var copy))
        {
            if (copy != null) return copy;
        }

        return null;
    }

    static SceneObject MakeCopy(SceneObject template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var copy = template.Instantiate(position, rotation, parent);
        copy.SetActive(true);
        copy.Name = $"{copy.Name}{++copiesMade:D3}";
        return copy;
    }

    static void Place(Transform copy, Vector3 position, Quaternion rotation, Transform parent)
    {
        if (copy.Parent != parent) copy.SetParent(parent, false);
        copy.Position = position;
        copy.Rotation = rotation;
    }

    /// <summary>The copy itself hears even while inactive; its switched-off parts, which may never have been created, do not.</summary>
    void Notify(SceneObject receiver, string message)
    {
        using var children = Scratch<Transform>.Rent();
        children.Items.AddRange(receiver.Transform.ChildSpan);
        receiver.Send(message, this);
        foreach (var child in children.Items)
        {
            if (child != null && child.Owner.Active) Notify(child.Owner, message);
        }
    }
}
