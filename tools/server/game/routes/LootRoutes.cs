/*
 * Answers a player's loot requests by joining two things reached through the request's run: the
 * StageLoot that its players share, which knows the stage's drops, pots, boxes and flags, and the
 * caller's own Haul, which takes what is gained. Boxes and flags have to be granted by the place
 * route first, as their guids are made there. Capturing a flag needs the world's timer, so it runs
 * on an instance.
 */
namespace Lumenfold.Server;

/// <summary>What is found and used in a stage: drops, boxes and flags.</summary>
sealed class LootRoutes(World world)
{
    static readonly TimeSpan CaptureTime = TimeSpan.FromSeconds(2);

    public static void Add(Router routes, World world)
    {
        routes.Add("stage.lootHandler.place", request => request.Run.Loot.Grant(request.RequireText("eventName")));
        routes.Add("stage.lootHandler.killMonster", KillMonster);
        routes.Add("stage.lootHandler.breakPot", BreakPot);
        routes.Add("stage.lootHandler.pick", Pick);
        routes.Add("stage.lootHandler.openBox", OpenBox);
        routes.Add("stage.lootHandler.captureFlag", new LootRoutes(world).CaptureFlag);
    }

    static Haul HaulOf(Request request) => request.Run.Loot.HaulOf(request.Account);

    static JsonObject KillMonster(Request request)
    {
        var id = request.Body.Integer("monsterID");
        return HaulOf(request).Kill(id, request.Run.Loot.DropsOf(request.Run.TypeOfMonster(id)));
    }

    static JsonObject BreakPot(Request request) =>
        HaulOf(request).Break(request.Run.Loot.Pot(request.Body.Integer("potID")), request.Body.Integer("source"));

    static JsonObject Pick(Request request)
    {
        var haul = HaulOf(request);
        haul.Pick(request.Body.Integer("guid"));
        return new() { ["carried"] = haul.DescribeCarried() };
    }

    static JsonObject OpenBox(Request request)
    {
        var (haul, guid) = (HaulOf(request), request.Body.Integer("guid"));
        // Box throws before Open runs, unless this guid was granted and its spawner can roll that
        // kind.
        var rewards = haul.Open(guid, request.Run.Loot.Box(guid, request.Body.Integer("treasureBoxID")));
        return new() { ["rewards"] = rewards, ["carried"] = haul.DescribeCarried() };
    }

    static void Move(StageFlag flag, StageFlag.Phase state, Account captor, StageRun run)
    {
        // The state only rises, Idle 0 to Capturing 1 to Captured 2: a second request during the
        // capture pushes nothing, and its timer later finds the flag Captured.
        if (flag.State >= state) return;
        flag.State = state;
        if (captor.Member?.Room is { } room && room.Run == run) room.Push("onFlagState", flag.Describe());
        else captor.Push("onFlagState", flag.Describe());
    }

    // The reply repeats the state, so that a captor whose connection broke can learn what was pushed meanwhile.
    JsonObject CaptureFlag(Request request)
    {
        var (captor, run) = (request.Account, request.Run);
        var flag = run.Loot.Flag(request.Body.Integer("flagGuid"));
        Move(flag, StageFlag.Phase.Capturing, captor, run);
        world.After(CaptureTime, () => Move(flag, StageFlag.Phase.Captured, captor, run));
        return flag.Describe();
    }
}
