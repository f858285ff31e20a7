namespace Plinth.Lua;

/// <summary>Numbers with a fraction.</summary>
sealed class RealConverter<T>(Fit fit) : Converter<T> where T : INumberBase<T>
{
    public override Fit FitOf(LuaState state, int index) => state.TypeAt(index) == LuaType.Number ? fit : Fit.None;

    public override T Read(LuaState state, int index) =>
        state.TypeAt(index) == LuaType.Number ? T.CreateTruncating(lua_tonumber(state.Thread, index)) : throw Mismatch(state, index);

    public override void Push(LuaState state, T value) => lua_pushnumber(state.Thread, double.CreateTruncating(value));
}
