/*
 * Compares this frame's trigger overlaps with the last frame's and reports the differences. Update
 * sends triggers through FindOverlaps, which narrows the tree's answer to pairs whose pieces
 * really overlap, then sorts the pairs and reports exits before entries. Handlers run only after
 * the search, so switching colliders on or off there cannot disturb the loop over the world's
 * list.
 */
using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>Once a frame, finds what overlaps each trigger and tells both objects of every overlap that began or ended.</summary>
sealed class ContactFinder(PhysicsWorld world)
{
    readonly List<Collider> nearby = [];
    readonly List<Convex> ownPieces = [];
    readonly List<Convex> otherPieces = [];

    // Sorted by key, which makes the order of reports independent of the shape of the tree.
    List<Pair> current = [];
    List<Pair> previous = [];

    public void Update(List<Collider> colliders)
    {
        (previous, current) = (current, previous);
        current.Clear();
        var tree = world.Colliders;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger && !world.TouchesNothing(collider)) FindOverlaps(collider, tree);
        }
        // Report looks pairs up by binary search, now and next frame, when this list has become
        // the previous one.
        current.Sort();

        Report(previous, unlessIn: current, entered: false);
        Report(current, unlessIn: previous, entered: true);
    }

    void FindOverlaps(Collider trigger, ColliderTree tree)
    {
        tree.Query(trigger.Bounds, nearby);
        foreach (var other in nearby)
        {
            // Two triggers would find each other, so the pair is kept only from the lower visit:
            // of 3 and 7, the search from 7 skips 3.
            var foundFromOtherSide = other.IsTrigger && other.Visit < trigger.Visit;
            if (foundFromOtherSide || other.Owner == trigger.Owner || !world.CanTouch(trigger, other)) continue;
            if (Overlap(trigger.Shape, other.Shape)) current.Add(new(trigger, other));
        }
    }

    bool Overlap(Shape own, Shape other)
    {
        if (!own.Bounds.Intersects(other.Bounds)) return false;
        ownPieces.Clear();
        otherPieces.Clear();
        own.CollectPieces(other.Bounds, ownPieces);
        other.CollectPieces(own.Bounds, otherPieces);
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(ownPieces))
        {
            foreach (ref readonly var otherPiece in CollectionsMarshal.AsSpan(otherPieces))
            {
                if (piece.Overlaps(otherPiece)) return true;
            }
        }
        return false;
    }

    void Report(List<Pair> pairs, List<Pair> unlessIn, bool entered)
    {
        foreach (var pair in pairs)
        {
            // Checked for each pair in turn, because a handler called earlier in this loop may
            // have switched a side off.
            if (unlessIn.BinarySearch(pair) >= 0 || !pair.IsIntact) continue;
            Tell(pair.Trigger, pair.Other, entered);
            Tell(pair.Other, pair.Trigger, entered);
        }
    }

    static void Tell(Collider receiver, Collider other, bool entered)
    {
        if (receiver == null || other == null) return;

        using var listeners = Scratch<Component>.Rent();
        var components = receiver.Owner.Components;
        // Copied first, since a handler may add or remove components while the rest are still to
        // be told.
        for (var i = 0; i < components.Count; i++) listeners.Items.Add(components[i]);
        foreach (var listener in listeners.Items)
        {
            if (listener != null && listener.Owner.ActiveInHierarchy) listener.ReportContact(other, entered);
        }
    }

    readonly struct Pair(Collider trigger, Collider other) : IComparable<Pair>
    {
        readonly long key = KeyOf(trigger, other);

        public Collider Trigger => trigger;
        public Collider Other => other;

        /// <summary>False once either side has been switched off, even if it is on again.</summary>
        public bool IsIntact => key == KeyOf(trigger, other);

        public int CompareTo(Pair pair) => key.CompareTo(pair.key);

        /// <summary>
        /// The lower visit fills the high half, so argument order does not matter: 3 and 7 give 3
        /// &lt;&lt; 32 | 7. Disabling sets a visit to 0 and enabling gives a new number, so the key
        /// stored in a pair stops matching.
        /// </summary>
        static long KeyOf(Collider a, Collider b) => (long)Math.Min(a.Visit, b.Visit) << 32 | (uint)Math.Max(a.Visit, b.Visit);
    }
}
