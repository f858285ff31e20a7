using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Plinth;

/// <summary>Finds the colliders near a box or a ray. The caller makes the exact test.</summary>
sealed class ColliderTree
{
    /// <summary>A collider is filed with this much room around it, so that most of its moves leave the tree alone.</summary>
    const float Slack = 0.25f;

    /// <summary>Nothing farther from the origin than this is filed: the tree refuses endless boxes.</summary>
    const float WorldLimit = 1e6f;

    readonly DynamicTree tree = new(static (_, _) => false);
    readonly Dictionary<Collider, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds the collider, or follows it to where it is now.</summary>
    public void Put(Collider collider)
    {
        var bounds = collider.Bounds;
        if (!Vector3.LessThanAll(Vector3.Abs(bounds.Center) + bounds.Extents, new(WorldLimit)))
        {
            Remove(collider);
            return;
        }

        var known = entries.TryGetValue(collider, out var entry);
        entry ??= entries[collider] = new(collider);
        entry.Bounds = bounds;
        if (known && entry.Room.Contains(bounds.Min) && entry.Room.Contains(bounds.Max)) return;

        entry.Room = new(bounds.Center, bounds.Size + new Vector3(2f * Slack));
        if (known) tree.Update(entry);
        else tree.AddProxy(entry, active: false);
    }

    public void Remove(Collider collider)
    {
        if (entries.Remove(collider, out var entry)) tree.RemoveProxy(entry);
    }

    /// <summary>Replaces what the list holds.</summary>
    public void Query(in Bounds area, List<Collider> found)
    {
        found.Clear();
        var sink = new AreaSink(found, area);
        tree.Query(ref sink, new JBoundingBox(area.Min, area.Max));
    }

    /// <summary>Replaces what the list holds.</summary>
    public void Query(in Ray ray, List<Collider> found)
    {
        found.Clear();
        var sink = new Sink(found);
        if (ray.Direction != Vector3.Zero) tree.Query(ref sink, ray.Origin, ray.Direction);
    }

    sealed class Entry(Collider collider) : IDynamicTreeProxy
    {
        public Collider Collider => collider;
        public Bounds Bounds { get; set; }
        public Bounds Room { get; set; }
        public int SetIndex { get; set; } = -1;
        public int NodePtr { get; set; }
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => new(Room.Min, Room.Max);
    }

    /// <summary>Leaves out what only its slack brings into the area, which in a crowd is most.</summary>
    readonly struct AreaSink(List<Collider> found, Bounds area) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is Entry entry && entry.Bounds.Intersects(area)) found.Add(entry.Collider);
        }
    }

    readonly struct Sink(List<Collider> found) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => found.Add(((Entry)item).Collider);
    }
}
