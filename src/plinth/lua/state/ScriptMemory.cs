using System.Runtime.InteropServices;

namespace Plinth.Lua;

/// <summary>
/// Counts the memory of one interpreter and holds it to a limit. The interpreter's own allocator stays in charge, wrapped after the
/// state was made: the built-in one is the only kind that every build of the interpreter takes. Only a request that a script makes
/// while it runs is refused, which it sees as a "not enough memory" error; one made while managed code works on the stack is always
/// granted, since an error there would pass a managed frame.
/// </summary>
/// <remarks>
/// The interpreter collects nothing when an allocation fails: what filled the memory stays until the collector's steps reach it,
/// and every request fails again until then. So a refusal leaves a collection due, which runs as soon as the error is caught
/// (<see cref="Recover"/>, called by the binding's catching functions) or the outermost call returns (<see cref="Report"/>); until
/// then scripts may go a little beyond the limit, so that the error's handlers and the catch itself, which may grow the stack, do
/// not fail in their turn.
/// </remarks>
sealed unsafe class ScriptMemory : IDisposable
{
    const int Collect = 2;

    // The room beyond the limit while a collection is due: a traceback needs kilobytes, and a small limit gets a sixteenth of itself.
    const long MostHeadroom = 16L << 20;

    // Called from inside the callback, where a second transition would double the cost of every allocation. It is safe to skip: the
    // built-in allocator is native through and through, and never calls back into managed code.
    readonly delegate* unmanaged[SuppressGCTransition]<void*, void*, nuint, nuint, void*> builtIn;
    readonly void* builtInData;
    GCHandle<ScriptMemory> handle;
    int refusals;
    long largestRefused;
    bool collectionDue;

    public ScriptMemory(nint thread, long limit)
    {
        void* data;
        builtIn = (delegate* unmanaged[SuppressGCTransition]<void*, void*, nuint, nuint, void*>)lua_getallocf(thread, &data);
        builtInData = data;
        Limit = limit;
        Used = (lua_gc(thread, CountKilobytes, 0) * 1024L) + lua_gc(thread, CountBytes, 0);
        handle = new(this);
        lua_setallocf(thread, &Allocate, (void*)GCHandle<ScriptMemory>.ToIntPtr(handle));
    }

    /// <summary>The most bytes that scripts may have in use.</summary>
    public long Limit { get; set; }

    /// <summary>The bytes that the interpreter has in use.</summary>
    public long Used { get; private set; }

    /// <summary>Whether scripts run now with no managed frame above the protected call that started them.</summary>
    public bool ScriptsRun { get; set; }

    /// <summary>The most bytes that scripts may have in use now: the limit, and the headroom while a collection is due.</summary>
    long Allowance => collectionDue ? Limit + Math.Min(Limit / 16, MostHeadroom) : Limit;

    /// <summary>Collects the garbage if a request was refused since the last collection. Called once an error has been caught.</summary>
    public void Recover(nint thread)
    {
        if (!collectionDue) return;
        lua_gc(thread, Collect, 0);
        collectionDue = false;
    }

    /// <summary>Collects the garbage that a refusal left, and logs the requests refused since the last report.</summary>
    public void Report(nint thread)
    {
        if (refusals == 0) return;
        Recover(thread);
        Log.Error(
            "Scripts ran out of memory: {0} request(s), the largest for {1} bytes, went beyond the limit of {2} MB and failed with \"not enough memory\".",
            refusals, largestRefused, Limit >> 20);
        refusals = 0;
        largestRefused = 0;
    }

    /// <summary>Called once the interpreter is closed, which frees its memory through this.</summary>
    public void Dispose()
    {
        if (handle.IsAllocated) handle.Dispose();
    }

    [UnmanagedCallersOnly]
    static void* Allocate(void* data, void* block, nuint oldSize, nuint newSize)
    {
        var memory = GCHandle<ScriptMemory>.FromIntPtr((nint)data).Target;
        long growth = (long)newSize - (block == null ? 0 : (long)oldSize);
        if (growth > 0 && memory.ScriptsRun && memory.Used + growth > memory.Allowance)
        {
            memory.collectionDue = true;
            memory.refusals++;
            memory.largestRefused = Math.Max(memory.largestRefused, (long)newSize);
            return null;
        }
        void* result = memory.builtIn(memory.builtInData, block, oldSize, newSize);
        if (result != null || newSize == 0) memory.Used += growth;
        return result;
    }
}
