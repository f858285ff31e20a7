namespace Lumenfold.Characters;

/// <summary>A type of monster. All monsters of the type share the record.</summary>
public class MonsterData
{
    public string monsterType = "";

    /// <summary>Selects the rows of the HP and attack tables.</summary>
    public string tag = "";

    public Race race;

    /// <summary>The resource name of the character's template.</summary>
    public string prefab = "";

    public string name = "";
    public MonsterWeight weight;
    public string fxClass = "";

    /// <summary>As a share of the maximum HP.</summary>
    public EncryptedFloat armor;

    public string description = "";
    public string icon = "";

    /// <summary>The player ID of a monster built on the player's model.</summary>
    public EncryptedInt monsterPlayerID;

    public EncryptedFloat maxTP;
    public EncryptedFloat tpRecovery;
    public EncryptedFloat critDefense;
    public EncryptedFloat critBrokenRate;
    public EncryptedFloat blockDefense;
    public EncryptedFloat blockBrokenRate;

    /// <summary>Of the level that was looked up last, by anyone. So is <see cref="basicAttack"/>.</summary>
    public EncryptedFloat basicHP;

    public EncryptedFloat basicAttack;

    /// <summary>The effects that play on the monster all its life.</summary>
    public List<BaseFXConfig> baseFXs { get; } = [];

    public List<string> immnueBuffs { get; } = [];
    public List<BuffTimeBonus> buffTimeBonuses { get; } = [];

    public virtual void From(LuaTable row)
    {
        monsterType = row.GetString("monsterType");
        tag = row.GetString("tag");
        prefab = row.GetString("prefab");
        name = row.GetString("name");
        fxClass = row.GetString("fxClass");
        armor = row.GetFloat("armor");
        description = row.GetString("description");
        icon = row.GetString("icon");
        monsterPlayerID = row.GetInt("monsterPlayerID");
        maxTP = (float)row.GetInt("maxTP");
        tpRecovery = (float)row.GetInt("tpRecovery");
        critDefense = row.GetFloat("critDefense");
        critBrokenRate = row.GetFloat("critBrokenRate");
        blockDefense = row.GetFloat("blockDefense");
        blockBrokenRate = row.GetFloat("blockBrokenRate");
        race = ReadEnum<Race>(row, "race");
        weight = ReadEnum<MonsterWeight>(row, "weight");
        var configIDs = ListCells.FilledItems(row, "baseFXConfigs");
        baseFXs.Refill(configIDs.Select(MonsterDataManager.GetMonsterBaseFXConfig).OfType<BaseFXConfig>());
        immnueBuffs.Refill(ListCells.FilledItems(row, "immuneBuffs"));
        buffTimeBonuses.Refill(ListCells.FilledItems(row, "buffTimeBonuses").Select(ParseTimeBonus));
    }

    static T ReadEnum<T>(LuaTable row, string key) where T : struct, Enum =>
        row.GetString(key).Length > 0 ? row.GetEnum<T>(key, EnumText.Forms.Value) : default;

    static BuffTimeBonus ParseTimeBonus(string item)
    {
        var bonus = new BuffTimeBonus();
        bonus.From(item);
        return bonus;
    }
}
