using System.Globalization;

namespace Lumenfold.Foundation;

/// <summary>An int that never lies in memory in plain form. Every assignment masks it with a new key.</summary>
public readonly struct EncryptedInt
{
    readonly int key;
    readonly int val;

    EncryptedInt(int value)
    {
        key = EDTConst.NextIntKey();
        val = value ^ key;
    }

    public static implicit operator EncryptedInt(int value) => new(value);

    public static implicit operator int(EncryptedInt masked) => masked.key ^ masked.val;

    public override int GetHashCode() => ((int)this).GetHashCode();

    public override string ToString() => ((int)this).ToString(CultureInfo.InvariantCulture);
}
