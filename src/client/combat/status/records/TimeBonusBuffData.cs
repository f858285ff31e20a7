namespace StatusEffectNameSpace;

/// <summary>A share by which a running effect lengthens another effect on the same fighter.</summary>
public sealed class TimeBonusBuffData
{
    public string buffName = "";
    public float bonus;
}
