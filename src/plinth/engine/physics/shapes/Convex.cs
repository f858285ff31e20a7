using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Plinth;

/// <summary>
/// A convex piece in world space: a core (point, segment, box or triangle) padded by a radius. Measuring between cores keeps
/// round shapes exact, and still gives a direction when the padded shapes overlap.
/// </summary>
readonly struct Convex : ISupportMappable
{
    // A triangle's corners, or else three half-axes, some of which may be zero; all relative to the centre.
    readonly Vector3 a;
    readonly Vector3 b;
    readonly Vector3 c;
    readonly bool isTriangle;

    Convex(Vector3 center, Vector3 a, Vector3 b, Vector3 c, float radius, bool isTriangle)
    {
        (Center, Radius, this.a, this.b, this.c, this.isTriangle) = (center, radius, a, b, c, isTriangle);
        Bounds = isTriangle
            ? Bounds.FromMinMax(center + Vector3.Min(a, Vector3.Min(b, c)), center + Vector3.Max(a, Vector3.Max(b, c)))
            : new(center, 2f * (Vector3.Abs(a) + Vector3.Abs(b) + Vector3.Abs(c) + new Vector3(radius)));
    }

    public Vector3 Center { get; private init; }
    public float Radius { get; }
    public Bounds Bounds { get; private init; }

    /// <summary>Whether the core is a point or a vertical segment.</summary>
    bool IsUpright => !isTriangle && a.X == 0f && a.Z == 0f && b == Vector3.Zero && c == Vector3.Zero;

    public static Convex Box(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ) => new(center, halfX, halfY, halfZ, 0f, false);

    /// <summary>The half-axis reaches from the centre to the middle of one round end; zero makes a sphere.</summary>
    public static Convex Capsule(Vector3 center, Vector3 halfAxis, float radius) => new(center, halfAxis, default, default, radius, false);

    public static Convex Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var center = (a + b + c) / 3f;
        return new(center, a - center, b - center, c - center, 0f, true);
    }

    public Convex MovedBy(Vector3 offset) => this with { Center = Center + offset, Bounds = new(Bounds.Center + offset, Bounds.Size) };

    public bool Overlaps(in Convex other) => Bounds.Intersects(other.Bounds) && (!TryMeasure(other, out var gap) || gap.Distance <= 0f);

    /// <summary>Measures the gap to another piece. False when even the cores meet.</summary>
    public bool TryMeasure(in Convex other, out Gap gap)
    {
        if (IsUpright && other.IsUpright) return TryMeasureUpright(other, out gap);

        JVector offset = other.Center - Center;
        var apart = NarrowPhase.Distance(this, other, JQuaternion.Identity, offset, out _, out var point, out var towards, out var length);
        var away = -(Vector3)towards;
        gap = new(length - Radius - other.Radius, away, Center + (Vector3)point + away * other.Radius);
        return apart;
    }

    /// <summary>The shortest move that takes this piece out of one whose core it has entered.</summary>
    public Vector3 WayOutOf(in Convex other)
    {
        var direction = other.isTriangle ? other.FaceTowards(Center) : ShallowestSideOf(other);
        var depth = Vector3.Dot(other.Center + other.Farthest(direction) - Center - Farthest(-direction), direction);
        return direction * (depth + Radius + other.Radius);
    }

    void ISupportMappable.SupportMap(in JVector direction, out JVector result) => result = Farthest(direction);

    void ISupportMappable.GetCenter(out JVector point) => point = JVector.Zero;

    // In a crowd most measurements are between two characters, and those need no search.
    bool TryMeasureUpright(in Convex other, out Gap gap)
    {
        var (half, otherHalf) = (MathF.Abs(a.Y), MathF.Abs(other.a.Y));
        var nearest = other.Center.WithY(Maths.Clamp(Center.Y, other.Center.Y - otherHalf, other.Center.Y + otherHalf));
        var between = Center.WithY(Maths.Clamp(nearest.Y, Center.Y - half, Center.Y + half)) - nearest;
        var (length, away) = (between.Length(), between.Normalized);
        gap = new(length - Radius - other.Radius, away, nearest + away * other.Radius);
        return away != Vector3.Zero;
    }

    Vector3 Farthest(Vector3 direction)
    {
        float alongA = Vector3.Dot(a, direction), alongB = Vector3.Dot(b, direction), alongC = Vector3.Dot(c, direction);
        if (isTriangle) return alongA >= alongB && alongA >= alongC ? a : alongB >= alongC ? b : c;
        return a * Maths.Sign(alongA) + b * Maths.Sign(alongB) + c * Maths.Sign(alongC);
    }

    Vector3 FaceTowards(Vector3 point)
    {
        var normal = Vector3.Cross(b - a, c - a).Normalized;
        // A character put down with its middle near the ground's surface belongs on top of it.
        return normal * Maths.Sign(Vector3.Dot(point + Vector3.Up * 0.01f - Center, normal));
    }

    Vector3 ShallowestSideOf(in Convex other)
    {
        NarrowPhase.Collision(this, other, JQuaternion.Identity, other.Center - Center, out _, out _, out var towards, out _);
        var away = (-(Vector3)towards).Normalized;
        return away == Vector3.Zero ? Vector3.Right : away;
    }
}
