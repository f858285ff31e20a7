namespace Plinth.Lua;

/// <summary>A type that scripts see as another, plainer one.</summary>
sealed class AliasConverter<T, TSeen>(Func<T, TSeen> toScript, Func<TSeen, T> fromScript) : Converter<T>
{
    // An overload that takes the plain type itself is preferred.
    public override Fit FitOf(LuaState state, int index) =>
        (Fit)Math.Min((int)Converter<TSeen>.Instance.FitOf(state, index), (int)Fit.Loose);

    public override T Read(LuaState state, int index) => fromScript(state.Read<TSeen>(index));

    public override void Push(LuaState state, T value)
    {
        if (value is null) lua_pushnil(state.Thread);
        else state.Push(toScript(value));
    }
}
