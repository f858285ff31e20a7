namespace Lumenfold.Combat;

/// <summary>Changes a skill's SP cost while the caster carries a status effect.</summary>
public sealed class SPDiscount
{
    public string buffName = "";

    /// <summary>Added to the cost factor: -0.5 halves the cost.</summary>
    public float spCost;

    /// <summary>Reads "buffName~spCost".</summary>
    public bool Parse(string text)
    {
        if (text.Split('~') is not [{ Length: > 0 } name, var cost, ..]) return false;
        buffName = name;
        spCost = Conversions.ToFloat(cost);
        return true;
    }
}
