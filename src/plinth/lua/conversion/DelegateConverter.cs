namespace Plinth.Lua;

/// <summary>Delegates: a script function becomes one, and comes back as itself.</summary>
sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    public override Fit FitOf(LuaState state, int index) => state.TypeAt(index) == LuaType.Function ? Fit.Good : base.FitOf(state, index);

    public override T Read(LuaState state, int index) =>
        state.TypeAt(index) == LuaType.Function ? state.Read<LuaFunction>(index).ToDelegate<T>() : base.Read(state, index);

    public override void PushBoxed(LuaState state, object value)
    {
        if (ScriptDelegates.FunctionBehind((Delegate)value) is { } function && function.State == state) state.PushHandle(function);
        else base.PushBoxed(state, value);
    }
}
