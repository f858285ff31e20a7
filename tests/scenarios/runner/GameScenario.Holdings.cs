using LFPackSystem;
using Lumenfold.Foundation;

namespace Lumenfold.Scenarios;

/// <summary>What the game holds once everything that it has let go of is collected. Compared between two visits, it shows a leak.</summary>
public sealed record Holdings(int Objects, int Listeners, int LuaHandles);

/// <summary>The memory that stays in use once everything that the game has let go of is collected, in bytes.</summary>
public sealed record HeldMemory(long ManagedHeap, long Lua);

public abstract partial class GameScenario
{
    /// <summary>Collects what the game and its scripts have let go of, and counts what they still hold.</summary>
    protected Holdings CollectAndCount()
    {
        // A handle is released by its finalizer, and what that frees in Lua may in turn have held others.
        for (var round = 0; round < 4; round++)
        {
            LuaManager.Instance!.LuaGC();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Frames(2);
        }

        var objects = Scenes.AllRoots().Sum(root => root.GetAllInChildren<Transform>(includeInactive: true).Length);
        return new(objects, Messenger.ListenerCount, LuaManager.Instance!.lua!.HandleCount);
    }

    /// <summary>
    /// The managed heap after a full, blocking and compacting collection, and the scripts' own memory after theirs. Call it after
    /// <see cref="CollectAndCount"/>, which lets go of what only finalizers and the pump release.
    /// </summary>
    protected static HeldMemory MeasureMemory()
    {
        LuaManager.Instance!.LuaGC();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var luaKilobytes = Lua<double>("collectgarbage('count')");
        return new(GC.GetTotalMemory(forceFullCollection: false), (long)(luaKilobytes * 1024));
    }
}
