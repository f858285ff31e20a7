namespace Lumenfold.Server;

/// <summary>The list of every group of routes. docs/server.md describes them.</summary>
static class GameRoutes
{
    public static void AddAll(Router routes, World world)
    {
        EntryRoutes.Add(routes, world);
        ProfileRoutes.Add(routes, world);
        StageRoutes.Add(routes, world);
        LootRoutes.Add(routes, world);
        RoomRoutes.Add(routes, world);
        SummonRoutes.Add(routes, world);
        ReplicatorRoutes.Add(routes, world);
    }
}
