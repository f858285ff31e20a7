using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>Works out one move of a character controller: out of what it is stuck in, then up, along, and down.</summary>
sealed class CapsuleMover
{
    /// <summary>The distance that the capsule keeps from what it touches.</summary>
    const float Skin = 0.01f;

    /// <summary>A walk may cut this far into the skin, so that the seams of a flat floor or wall do not deflect it.</summary>
    const float WalkingGive = Skin / 2f;

    const float Negligible = 1e-4f;
    const int MaxSlides = 5;
    const int MaxApproaches = 12;
    const float LedgeInset = 0.02f;
    const float RoundedLedgeInset = 0.2f;

    /// <summary>A surface whose normal rises less than this is a wall even to someone falling past it.</summary>
    const float LeastFloorRise = 0.1f;

    readonly PhysicsWorld world = Engine.Service<PhysicsWorld>();
    readonly List<Collider> nearby = [];
    readonly List<Convex> pieces = [];
    readonly List<Collider> pieceOwners = [];

    Convex body;
    Vector3 moved;
    float stepOffset;
    float walkableRise;
    CollisionSides touched;

    float Feet => body.Bounds.Min.Y - Skin;

    /// <summary>Gives the part of the motion that is possible.</summary>
    public Vector3 Move(CharacterController controller, in Convex capsule, Vector3 motion, out CollisionSides sides)
    {
        (body, moved, touched) = (capsule, Vector3.Zero, CollisionSides.None);
        stepOffset = controller.StepOffset;
        walkableRise = MathF.Cos(Maths.Clamp(controller.SlopeLimit, 0f, 85f) * Maths.DegToRad) - Negligible;

        GatherObstacles(controller, motion);
        if (GetClear()) GatherObstacles(controller, motion);
        if (motion.Y > 0f && Advance(Vector3.Up * motion.Y, Negligible, out _)) touched |= CollisionSides.Above;
        var stepped = Walk(motion.Flat);
        Fall(stepped + MathF.Max(-motion.Y, 0f));

        sides = touched;
        return moved;
    }

    void GatherObstacles(CharacterController controller, Vector3 motion)
    {
        // A slide can turn the motion any way, and a steep slope can add to it.
        var walk = motion.Flat.Length();
        var level = walk + MathF.Abs(motion.Y) + 2f * Skin;
        var climb = walk > 0f ? stepOffset + walk / walkableRise : 0f;
        var area = new Bounds(body.Center, body.Bounds.Size + 2f * new Vector3(level, level + climb, level));

        pieces.Clear();
        pieceOwners.Clear();
        world.Colliders.Query(area, nearby);
        foreach (var other in nearby)
        {
            if (other.IsTrigger || other.Owner == controller.Owner || !world.CanTouch(controller, other)) continue;
            if (other.Bounds.Intersects(area)) other.Shape.CollectPieces(area, pieces);
            while (pieceOwners.Count < pieces.Count) pieceOwners.Add(other);
        }
    }

    /// <summary>Leaves scenery that the capsule was put into. Overlapping characters stay: they only cannot go deeper.</summary>
    bool GetClear()
    {
        // Deepest first: leaving the triangle underfoot also leaves its neighbours, which would each push sideways.
        for (var attempt = 0; attempt < MaxSlides && LongestWayOut() is { IsNearZero: false } way; attempt++) Shift(way);
        return moved != Vector3.Zero;
    }

    Vector3 LongestWayOut()
    {
        var longest = Vector3.Zero;
        for (var i = 0; i < pieces.Count; i++)
        {
            ref readonly var piece = ref CollectionsMarshal.AsSpan(pieces)[i];
            if (pieceOwners[i] is CharacterController || !body.Bounds.Intersects(piece.Bounds)) continue;

            var coresApart = body.TryMeasure(piece, out var gap);
            if (coresApart && gap.Distance >= -Negligible) continue;
            var way = coresApart ? gap.Normal * (Skin - gap.Distance) : body.WayOutOf(piece);
            if (way.LengthSquared() > longest.LengthSquared()) longest = way;
        }
        return longest;
    }

    /// <summary>Returns the height gained by lifting over steps, which the fall that follows takes back where it can.</summary>
    float Walk(Vector3 wanted)
    {
        var stepped = 0f;
        var motion = wanted;
        for (var slide = 0; slide < MaxSlides && !motion.IsNearZero && Advance(motion, WalkingGive, out var hit); slide++)
        {
            motion = hit.Remaining.Flat;
            if (IsGround(hit))
            {
                touched |= CollisionSides.Below;
                motion.Y = MathF.Max(-Vector3.Dot(motion, hit.Normal) / hit.Normal.Y, 0f);
            }
            else if (IsLedge(hit, out var rise) && rise > Negligible)
            {
                var before = moved.Y;
                Advance(Vector3.Up * rise, Negligible, out _);
                stepped += moved.Y - before;
            }
            else
            {
                touched |= hit.Normal.Y < -walkableRise ? CollisionSides.Above : CollisionSides.Sides;
                motion = Vector3.ProjectOnPlane(motion, hit.Normal.Flat);
                // Sliding backwards would make it shiver in a corner.
                if (Vector3.Dot(motion, wanted) <= 0f) break;
            }
        }
        return stepped;
    }

    void Fall(float distance)
    {
        var motion = Vector3.Down * distance;
        for (var slide = 0; slide < MaxSlides && motion.Y < 0f && Advance(motion, Negligible, out var hit); slide++)
        {
            touched |= hit.Normal.Y > LeastFloorRise ? CollisionSides.Below : CollisionSides.Sides;
            if (IsGround(hit) || (hit.Normal.Y > LeastFloorRise && IsLedge(hit, out _))) return;
            motion = Vector3.ProjectOnPlane(hit.Remaining, hit.Normal);
        }
    }

    bool IsGround(in Hit hit) => hit.Normal.Y >= walkableRise && hit.Collider is not CharacterController;

    /// <summary>Whether the capsule touched the edge of walkable ground no more than a step above its feet.</summary>
    bool IsLedge(in Hit hit, out float rise) => HasTop(hit, LedgeInset, out rise) || HasTop(hit, RoundedLedgeInset, out rise);

    bool HasTop(in Hit hit, float inset, out float rise)
    {
        rise = 0f;
        var reach = Feet + stepOffset + Skin;
        if (hit.Collider is CharacterController || hit.Point.Y > reach) return false;

        var probe = new Ray((hit.Point - hit.Normal.Flat.Normalized * inset).WithY(reach), Vector3.Down);
        if (!hit.Collider.Raycast(probe, out var top, reach - hit.Point.Y + 2f * LedgeInset)) return false;
        rise = top.Point.Y - Feet;
        return top.Normal.Y >= walkableRise;
    }

    /// <summary>Moves in a straight line until something is touched; true when something was.</summary>
    bool Advance(Vector3 motion, float give, out Hit hit)
    {
        // Without the give, so that a walk does not measure the level floor that it is walking on.
        var swept = new Bounds(body.Center + motion / 2f, body.Bounds.Size + Vector3.Abs(motion) + new Vector3(2f * (Skin - give)));
        var share = float.PositiveInfinity;
        hit = default;
        for (var i = 0; i < pieces.Count && share > 0f; i++)
        {
            ref readonly var piece = ref CollectionsMarshal.AsSpan(pieces)[i];
            if (!piece.Bounds.Intersects(swept) || !Sweep(piece, motion, give, out var at, out var gap) || at >= share) continue;
            share = at;
            hit = new(pieceOwners[i], gap.Point, gap.Normal, motion * (1f - at));
        }
        Shift(motion * MathF.Min(share, 1f));
        return share <= 1f;
    }

    // The distance between convex pieces is convex along a line, so stepping to where the tangent says they touch never overshoots.
    bool Sweep(in Convex piece, Vector3 motion, float give, out float share, out Gap gap)
    {
        (share, gap) = (0f, default);
        var leastApproach = motion.Length() * 1e-3f;
        for (var i = 0; i < MaxApproaches; i++)
        {
            if (!body.MovedBy(motion * share).TryMeasure(piece, out gap)) return false;
            var room = gap.Distance - Skin;
            var approach = -Vector3.Dot(motion, gap.Normal);
            if (approach <= leastApproach || approach * (1f - share) <= room + give) return false;
            if (room <= Negligible) break;
            share += room / approach;
        }
        return true;
    }

    void Shift(Vector3 offset)
    {
        body = body.MovedBy(offset);
        moved += offset;
    }

    readonly record struct Hit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Remaining);
}
