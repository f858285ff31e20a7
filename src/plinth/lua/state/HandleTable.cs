using System.Collections.Concurrent;

namespace Plinth.Lua;

/// <summary>The script tables and functions that managed code holds.</summary>
sealed class HandleTable(LuaState state)
{
    readonly Dictionary<nint, WeakReference<LuaHandle>> byAddress = [];
    readonly ConcurrentQueue<(int Reference, nint Address)> dropped = new();

    public int Count { get; private set; }

    /// <summary>The handle of the table or function at an index.</summary>
    public LuaHandle At(int index)
    {
        nint address = lua_topointer(state.Thread, index);
        if (Find(address) is { } known) return known;

        bool isTable = state.TypeAt(index) == LuaType.Table;
        lua_pushvalue(state.Thread, index);
        int reference = luaL_ref(state.Thread, Registry);
        LuaHandle handle = isTable ? new LuaTable(state, reference, address) : new LuaFunction(state, reference, address);
        byAddress[address] = new(handle);
        Count++;
        return handle;
    }

    /// <summary>Called on the finalizer thread, which may not touch the interpreter.</summary>
    public void Drop(int reference, nint address) => dropped.Enqueue((reference, address));

    public void ReleaseDropped()
    {
        while (dropped.TryDequeue(out var entry))
        {
            luaL_unref(state.Thread, Registry, entry.Reference);
            Count--;

            // The value may have been given a new handle since this one was collected.
            if (Find(entry.Address) is null) byAddress.Remove(entry.Address);
        }
    }

    LuaHandle? Find(nint address) => byAddress.TryGetValue(address, out var weak) && weak.TryGetTarget(out var handle) ? handle : null;
}
