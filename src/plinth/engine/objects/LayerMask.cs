/*
 * Packs layers 0 to 31 into one int and converts to and from it implicitly, so masks combine with
 * the int operators.
 */
namespace Plinth;

/// <summary>A set of layers, one bit each.</summary>
public record struct LayerMask
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static LayerMask All => new(-1);

    public static LayerMask None => default;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The named layers. Unknown names add nothing.</summary>
    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var bits = 0;
        foreach (var name in names)
        {
            // An unknown name gives -1, and shifting by that would set bit 31. UI is layer 5 and
            // adds 32.
            if (Layers.Of(name) is >= 0 and var layer) bits |= 1 << layer;
        }

        return bits;
    }

    /// <summary>
    /// Shift counts wrap at 32, so without the range test layer 32 would read bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;
}
