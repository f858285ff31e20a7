namespace Lumenfold.AI;

/// <summary>What a guardian pet gives its owner.</summary>
public sealed class GuardianPetPlayerAttr
{
    /// <summary>The status effect that the owner carries while on foot, if any.</summary>
    public string buffName = "";
    public EncryptedInt buffLevel;

    /// <summary>The share by which riding is faster than the owner's basic speed.</summary>
    public EncryptedFloat ridingSpeedBonus;

    /// <summary>Replaces the owner's own damage resistance during a ride.</summary>
    public EncryptedFloat ridingDamResistBonus;

    /// <summary>The seconds that a ride lasts in battle.</summary>
    public EncryptedFloat ridingBattleTime;

    public void From(LuaTable table)
    {
        buffName = table.GetStringLoosely("buffName");
        buffLevel = table.GetIntLoosely("buffLevel");
        ridingSpeedBonus = table.GetFloatLoosely("ridingSpeedBonus");
        ridingDamResistBonus = table.GetFloatLoosely("ridingDamResistBonus");
        ridingBattleTime = table.GetFloatLoosely("ridingBattleTime");
    }
}
