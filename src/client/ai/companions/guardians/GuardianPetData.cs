namespace Lumenfold.AI;

/// <summary>A guardian pet as its player owns it.</summary>
public sealed class GuardianPetData
{
    public int petID;

    /// <summary>Also the level of its skills.</summary>
    public EncryptedInt starLevel;
    public EncryptedFloat maxHP;
    public EncryptedFloat attack;
    public EncryptedFloat defence;

    /// <summary>How many of its owner's hits the pet waits for between two attacks.</summary>
    public EncryptedInt attOnOwnerAttTimes;
    public GuardianPetLocalData? local;

    public GuardianPetPlayerAttr playerAttr { get; } = new();

    /// <summary>Whether a record that a peer has sent holds, wherever a number belongs, one that <see cref="From"/> can take.</summary>
    internal static bool CanRead(JsonObject record) =>
        HasNumbers(record, "petID", "starLevel", "maxHP", "attack", "defence", "attOnOwnerAttTimes")
        && (record.Find("playerAttr") is not JsonObject gifts
            || HasNumbers(gifts, "buffLevel", "ridingSpeedBonus", "ridingDamResistBonus", "ridingBattleTime"));

    /// <summary>The statistics are rounded to whole numbers. Without a "playerAttr" table, the earlier values stay.</summary>
    public void From(LuaTable table)
    {
        petID = table.GetInt("petID");
        starLevel = table.GetInt("starLevel");
        maxHP = (float)table.GetInt("maxHP");
        attack = (float)table.GetInt("attack");
        defence = (float)table.GetInt("defence");
        attOnOwnerAttTimes = table.GetInt("attOnOwnerAttTimes");
        if (table["playerAttr"] is LuaTable gifts) playerAttr.From(gifts);
        local = GuardianPetDataManager.GetPetLocalData(petID);
        if (local is null) Log.Error("Cannot find pet local data with pet ID [{0}]", petID);
    }

    static bool HasNumbers(JsonObject json, params string[] keys) =>
        Array.TrueForAll(keys, key => json.Find(key) is not { } value || (Json.IsNumber(value) && PeerValues.TryReadInt(value, out _)));
}
