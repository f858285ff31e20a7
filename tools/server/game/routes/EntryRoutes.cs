namespace Lumenfold.Server;

/// <summary>What a client can do before it is logged in.</summary>
static class EntryRoutes
{
    const int MaxNameLength = 24;

    public static void Add(Router routes, World world)
    {
        routes.AddRaw(Service.Game, "connector.entryHandler.login", request =>
        {
            var account = world.LogIn(request.Connection, request.RequireText("name", MaxNameLength));
            request.Reply(new() { ["playerID"] = account.PlayerId, ["name"] = account.Name });
        });

        // It has no protos, so any object comes back as it was sent: good for measuring the latency.
        routes.AddRaw(Service.Game, "connector.entryHandler.echo", request => request.Reply(request.Body));
    }
}
