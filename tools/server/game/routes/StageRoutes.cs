/*
 * Begin gives the account a run made from the stage's plan, and the other two requests then work
 * on that run, which keeps its answers. Plans and loot tables are loaded once, when the routes are
 * added, and serve all runs.
 */
namespace Lumenfold.Server;

/// <summary>A visit to a stage: its beginning, the monsters that its events ask for, and its reward.</summary>
sealed class StageRoutes(World world)
{
    const int MaxFirings = 1000;

    readonly Dictionary<int, StagePlan> plans = StagePlan.LoadAll(world.Options.ContentFolder);
    readonly LootTables loot = LootTables.Load(world.Options.ContentFolder);

    public static void Add(Router routes, World world)
    {
        var stages = new StageRoutes(world);
        routes.Add("stage.stageHandler.begin", stages.Begin);
        routes.Add("stage.stageHandler.executeEvent", stages.ExecuteEvent);
        routes.Add("stage.stageHandler.complete", Complete);
    }

    /// <summary>
    /// The run calls back with the bytes of a new grant only, so a repeated firing asks for no
    /// room.
    /// </summary>
    JsonObject ExecuteEvent(Request request) => request.Body.Integer("firing", 1) is >= 1 and <= MaxFirings and var firing
        ? request.Run.Grant(request.RequireText("eventName"), firing, more => world.MakeRoomForPlayers(more, request.Account))
        : throw new RefusedException(ReplyCode.BadRequest, "The event cannot fire so often.");

    static JsonObject Complete(Request request) =>
        request.Run.Complete(request.Account, request.Body.Integer("seconds"), request.Body.Integer("deaths"));

    JsonObject? Begin(Request request)
    {
        if (!plans.TryGetValue(request.Body.Integer("stageID"), out var plan))
            throw new RefusedException(ReplyCode.NotFound, "There is no such stage.");

        // Members of a started room share the run that the first of them begins, if the stage is
        // the room's; otherwise each call makes a new run.
        request.Account.Run = request.Account.Member?.Room is { IsStarted: true } room && room.Stage == $"{plan.sceneID}"
            ? room.Run ??= NewRun(plan)
            : NewRun(plan);
        return null;
    }

    StageRun NewRun(StagePlan plan) => new(plan, new StageLoot(loot, plan.sceneID, world));
}
