/*
 * Blends a position into a row of colours, taking positions outside 0 to 1 as the nearest end.
 */
namespace Lumenfold.Art;

/// <summary>Evenly spaced colours, blended from 0 to 1.</summary>
sealed class Gradient(Vector4[] stops)
{
    public Vector4 At(float position)
    {
        var scaled = Math.Clamp(position, 0, 1) * (stops.Length - 1);
        var index = (int)scaled;
        // With three stops, 0.75 scales to 1.5, halfway between the last two. Position 1 has no
        // next stop, nor has a single colour.
        return index >= stops.Length - 1 ? stops[^1] : Vector4.Lerp(stops[index], stops[index + 1], scaled - index);
    }
}
