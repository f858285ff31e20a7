namespace Lumenfold.Combat;

/// <summary>What a hit gains against a defender that carries a certain effect.</summary>
public sealed class StatusEffectBonusEffect
{
    public string statusEffectName = "";

    /// <summary>Added to the hit's efficiency.</summary>
    public EncryptedFloat bonusEfficiency;

    /// <summary>The attack effect that replaces the hit's own.</summary>
    public EncryptedInt bonusEffectID;

    /// <summary>The hit uses up the defender's effect.</summary>
    public bool autoRemove;

    /// <summary>Reads "name-efficiency-effectID", optionally followed by "-autoRemove".</summary>
    public bool Parse(string text)
    {
        if (text.Split('-') is not [{ Length: > 0 } name, var efficiency, var effectID, .. var rest]) return false;
        statusEffectName = name;
        bonusEfficiency = Conversions.ToFloat(efficiency);
        bonusEffectID = Conversions.ToInt(effectID);
        autoRemove = rest is [var removal, ..] && Conversions.ToInt(removal) == 1;
        return true;
    }
}
