namespace Lumenfold.Stages;

/// <summary>The hub of drops. The server decides what drops; the client asks through the scripts, shows it and reports the pick.</summary>
public static partial class RewardManager
{
    static readonly Dictionary<int, RewardData> rewardDataMap = [];
    static readonly Dictionary<int, TreasureBoxData> treasureBoxDataMap = [];

    static RewardManager() => Statics.OnReset(() =>
    {
        LuaRequestReward = LuaRequestPickingReward = LuaRequestPotReward = LuaRequestTreasureBoxReward = null;
        monsterKillBonusData = new();
        rewardDataMap.Clear();
        treasureBoxDataMap.Clear();
        requestContexts.Clear();
    });

    public static MonsterKillBoundsData monsterKillBonusData { get; private set; } = new();

    /// <summary>Adds rows to the reward table. Of two with one id, the first wins.</summary>
    public static void InitRewardItemData(LuaTable rows)
    {
        foreach (var row in rows.GetArrayEnumerator<LuaTable>())
        {
            var data = new RewardData();
            data.From(row);
            if (!rewardDataMap.TryAdd(data.rewardID, data)) Log.Error("Duplicated data for reward [{0}]", data.rewardID);
        }
    }

    /// <summary>Adds rows to the treasure box table. Of two with one id, the first wins.</summary>
    public static void InitTreasureBoxData(LuaTable rows)
    {
        foreach (var row in rows.GetArrayEnumerator<LuaTable>())
        {
            var data = new TreasureBoxData();
            data.From(row);
            if (!treasureBoxDataMap.TryAdd(data.treasureBoxID, data))
                Log.Error("Duplicated data for treasure box [{0}]", data.treasureBoxID);
        }
    }

    public static void InitMonsterKillBonus(LuaTable table) => monsterKillBonusData.From(table);

    public static RewardData? GetRewardData(int rewardID) => rewardDataMap.GetValueOrDefault(rewardID);

    public static TreasureBoxData? GetTreasureBoxData(int treasureBoxID) => treasureBoxDataMap.GetValueOrDefault(treasureBoxID);

    /// <summary>Whether the self player can open that kind of box: it needs no key, or the inventory holds it.</summary>
    public static bool HasKeyForTreasureBox(int treasureBoxID) =>
        GetTreasureBoxData(treasureBoxID) is { } box
        && (box.keyItemID == 0 || Conversions.ToBoolean(LuaFunctionHelper.ContainInventoryItem?.Invoke(box.keyItemID)));
}
