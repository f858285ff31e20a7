namespace Lumenfold.Combat;

/// <summary>The numbers of a player's dragon attack, and the fury with which the player starts.</summary>
public struct DragonData
{
    public float tpDamage;
    public float efficiency;
    public float initFury;

    public void From(LuaTable table)
    {
        initFury = table.GetFloat("initFury");
        tpDamage = table.GetFloat("tpDamage");
        efficiency = table.GetFloat("efficiency");
    }
}
