namespace Plinth.Lua;

/// <summary>
/// Keeps a script value alive for managed code. A value has one handle at a time, so handles compare by their target and need no
/// disposing: the state lets go of the value some time after the handle has been collected.
/// </summary>
public abstract class LuaHandle
{
    readonly nint address;

    private protected LuaHandle(LuaState state, int reference, nint address)
    {
        State = state;
        Reference = reference;
        this.address = address;
    }

    ~LuaHandle() => State.Handles.Drop(Reference, address);

    /// <summary>The state that the value lives in.</summary>
    public LuaState State { get; }

    internal int Reference { get; }
}
