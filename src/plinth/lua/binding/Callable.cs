namespace Plinth.Lua;

/// <summary>Managed code that a script can call.</summary>
abstract class Callable(string name)
{
    /// <summary>What error messages call it.</summary>
    public string Name => name;

    /// <summary>Reads so many arguments from the stack, pushes the results and returns their number.</summary>
    public abstract int Invoke(LuaState state, int count);
}
