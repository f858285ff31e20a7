/*
 * Finds values between keys by easing from one to the next and adding a bend from the tangents at
 * both. It needs at least two rising frames, and a frame no earlier than the first.
 */
namespace Lumenfold.Art;

/// <summary>A smooth curve through keyed values that never overshoots them: it eases wherever a value turns back or holds.</summary>
sealed class KeyCurve(int[] frames, Vector3[] values, bool loops)
{
    public Vector3 At(int frame)
    {
        var key = Math.Min(Array.FindLastIndex(frames, keyed => keyed <= frame), frames.Length - 2);
        float span = frames[key + 1] - frames[key];
        var t = (frame - frames[key]) / span;
        var bend = t * (1 - t) * span * ((1 - t) * Tangent(key) - t * Tangent(key + 1));
        return values[key] + (values[key + 1] - values[key]) * Geometry.Ease(0, 1, t) + bend;
    }

    Vector3 Tangent(int key)
    {
        var last = frames.Length - 1;
        var isEnd = key == 0 || key == last;
        if (isEnd && !loops) return Vector3.Zero;

        // On a loop both ends pair the last stretch with the first, so they share one tangent.
        Vector3 before = Slope(isEnd ? last - 1 : key - 1), after = Slope(isEnd ? 0 : key);
        return new Vector3(Blend(before.X, after.X), Blend(before.Y, after.Y), Blend(before.Z, after.Z));

        // Slopes 1 and 3 give 1.5, nearer the gentler one; opposite signs or a zero give 0.
        static float Blend(float a, float b) => a * b > 0 ? 2 * a * b / (a + b) : 0;
    }

    Vector3 Slope(int key) => (values[key + 1] - values[key]) / (frames[key + 1] - frames[key]);
}
