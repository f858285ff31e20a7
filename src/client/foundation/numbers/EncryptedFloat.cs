namespace Lumenfold.Foundation;

/// <summary>A float that never lies in memory in plain form. Every assignment masks it with a new key.</summary>
public readonly struct EncryptedFloat
{
    readonly double key;
    readonly double val;

    EncryptedFloat(float value)
    {
        key = EDTConst.NextFloatKey();
        val = value + key;
    }

    public static implicit operator EncryptedFloat(float value) => new(value);

    public static implicit operator float(EncryptedFloat masked) => (float)(masked.val - masked.key);

    public override int GetHashCode() => ((float)this).GetHashCode();

    public override string ToString() => Conversions.ToText((float)this);
}
