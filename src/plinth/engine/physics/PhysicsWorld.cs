/*
 * Registers enabled colliders, files them in a search tree and keeps a bit mask of ignored layers
 * for each layer. Add and Refile only queue a collider; reading Colliders files the queue, so
 * several moves between two reads cost one filing. The constructor hooks the contact search to its
 * frame phase, where it goes through the same list of colliders.
 */
namespace Plinth;

/// <summary>The enabled colliders of one engine, and which layers meet.</summary>
sealed class PhysicsWorld
{
    readonly ColliderTree tree = new();
    readonly List<Collider> all = [];
    readonly List<Collider> moved = [];
    readonly int[] ignoredLayers = new int[Layers.Count];
    int lastVisit;

    public PhysicsWorld()
    {
        var contacts = new ContactFinder(this);
        Engine.Current.On(FramePhase.Contacts, () => contacts.Update(all));

        // Widgets have colliders only to be pointed at; they share the world's space but are not in it.
        foreach (var widgets in Enumerable.Range(0, Layers.Count).Where(Layers.IsInterface))
        {
            for (var layer = 0; layer < Layers.Count; layer++) Ignore(widgets, layer, true);
        }
    }

    /// <summary>The tree, with every move so far taken in.</summary>
    public ColliderTree Colliders
    {
        get
        {
            for (var i = 0; i < moved.Count; i++)
            {
                var collider = moved[i];
                // Remove leaves the queue alone, so a collider switched off while waiting is still
                // here, with visit 0, and must not return to the tree.
                if (collider.Visit != 0) tree.Put(collider);
                collider.AwaitsFiling = false;
            }
            moved.Clear();
            return tree;
        }
    }

    /// <summary>Room for the candidates of a ray.</summary>
    public List<Collider> RayCandidates { get; } = [];

    public void Add(Collider collider)
    {
        collider.Visit = ++lastVisit;
        all.Add(collider);
        Refile(collider);
    }

    public void Remove(Collider collider)
    {
        collider.Visit = 0;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(all[i], collider)) continue;
            all.RemoveAt(i);
            break;
        }
        tree.Remove(collider);
    }

    public void Refile(Collider collider)
    {
        if (collider.AwaitsFiling) return;
        collider.AwaitsFiling = true;
        moved.Add(collider);
    }

    public bool CanTouch(Collider a, Collider b) => !Ignores(a.Owner.Layer, b.Owner.Layer);

    public bool TouchesNothing(Collider collider) => IsLayer(collider.Owner.Layer) && ignoredLayers[collider.Owner.Layer] == -1;

    public bool Ignores(int a, int b) => IsLayer(a) && IsLayer(b) && (ignoredLayers[a] & 1 << b) != 0;

    public void Ignore(int a, int b, bool ignore)
    {
        if (!IsLayer(a) || !IsLayer(b)) return;
        // Both directions are written, so lookups may name the layers in either order: ignoring 2
        // and 5 sets bit 5 in entry 2 and bit 2 in entry 5.
        ignoredLayers[a] = ignore ? ignoredLayers[a] | 1 << b : ignoredLayers[a] & ~(1 << b);
        ignoredLayers[b] = ignore ? ignoredLayers[b] | 1 << a : ignoredLayers[b] & ~(1 << a);
    }

    /// <summary>
    /// Guards the shifts as well as the array: C# uses only the low five bits of the count, so
    /// layer -1 would pass for bit 31.
    /// </summary>
    static bool IsLayer(int layer) => layer is >= 0 and < Layers.Count;
}
