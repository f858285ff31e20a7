namespace Lumenfold.Stages;

// The exchange with the scripts. A request is known by its source's instance id, which stays taken until the answer comes.
public static partial class RewardManager
{
    /// <summary>Is given the request id and the monster's id, type and level.</summary>
    public static LuaFunction? LuaRequestReward;

    /// <summary>Is given the reward id and the guid of a drop that has been picked up. It needs no answer.</summary>
    public static LuaFunction? LuaRequestPickingReward;

    /// <summary>Is given the request id and the pot id.</summary>
    public static LuaFunction? LuaRequestPotReward;

    /// <summary>Is given the request id and the box's id and guid.</summary>
    public static LuaFunction? LuaRequestTreasureBoxReward;

    static readonly Dictionary<int, RequestContext> requestContexts = [];

    public static void RequestMonsterReward(IMonster monster)
    {
        var source = monster.GetCharacter();
        if (!TryBeginRequest(source, "monster", isTreasureBox: false)) return;
        Ask(
            LuaRequestReward, nameof(LuaRequestReward),
            source.InstanceId, monster.GetMonsterID(), monster.GetMonsterType(), monster.GetLevel());
    }

    public static void RequestPotReward(Pot pot)
    {
        if (TryBeginRequest(pot, "pot", isTreasureBox: false)) AskForPot(pot.InstanceId, pot.potID);
    }

    /// <summary>Requests a pot's reward without a pot, under an id of the caller's choice.</summary>
    public static void RequestPotRewardAt(int requestID, int potID, Vector3 position)
    {
        if (requestContexts.TryAdd(requestID, new RequestContext(isTreasureBox: false, position))) AskForPot(requestID, potID);
        else Log.Error("Duplicated reward request for pot - id [{0}]", requestID);
    }

    public static void RequestTreasureBoxReward(TreasureBox box)
    {
        if (!TryBeginRequest(box, "treasureBox", isTreasureBox: true)) return;
        Ask(LuaRequestTreasureBoxReward, nameof(LuaRequestTreasureBoxReward), box.InstanceId, box.treasureBoxID, box.treasureBoxGuid);
    }

    /// <summary>The scripts' answer, which every request needs. That of a box drops nothing: the scripts show what was in it.</summary>
    public static void RequestRewardCallback(int requestID, LuaTable? answer)
    {
        if (!requestContexts.Remove(requestID, out var context))
        {
            Log.Error("Invalid callback with id [{0}] for reward request.", requestID);
            return;
        }

        if (context.isTreasureBox || answer is null) return;
        var info = new RewardInfo();
        info.From(answer);
        foreach (var item in info.rewards) GenerateReward(item, context.pos);
    }

    public static void PickReward(RewardData reward) => LuaRequestPickingReward?.Invoke(reward.rewardID, reward.guid);

    static bool TryBeginRequest(Component source, string kind, bool isTreasureBox)
    {
        if (requestContexts.TryAdd(source.InstanceId, new RequestContext(isTreasureBox, source.Transform.Position))) return true;
        Log.Error("Duplicated reward request for {0} [{1}] - id [{2}]", kind, source.Owner.Name, source.InstanceId);
        return false;
    }

    static void AskForPot(int requestID, int potID) => Ask(LuaRequestPotReward, nameof(LuaRequestPotReward), requestID, potID);

    static void Ask(LuaFunction? function, string functionName, params ReadOnlySpan<object?> arguments)
    {
        if (function is null) Log.Error("{0} is not set yet.", functionName);
        else function.Invoke(arguments);
    }

    /// <summary>What is remembered of a request until its answer: where the drop goes, in the world.</summary>
    public sealed record RequestContext(bool isTreasureBox, Vector3 pos);

    /// <summary>The answer to a request.</summary>
    public sealed class RewardInfo
    {
        public List<RewardItemInfo> rewards = [];

        public void From(LuaTable table)
        {
            if (table["rewards"] is not LuaTable rows) return;
            foreach (var row in rows.GetArrayEnumerator<LuaTable>())
            {
                var item = new RewardItemInfo();
                item.From(row);
                rewards.Add(item);
            }
        }
    }

    /// <summary>One drop. It is shown as one object, whatever its count.</summary>
    public sealed class RewardItemInfo
    {
        /// <summary>The reward id.</summary>
        public int id;

        public int count;

        /// <summary>The server's id of the drop.</summary>
        public int guid;

        public void From(LuaTable table)
        {
            id = table.GetInt("id");
            count = table.GetInt("count");
            guid = table.GetInt("guid");
        }
    }
}
