namespace Plinth.Lua;

/// <summary>Booleans; nil reads as false.</summary>
sealed class BooleanConverter : Converter<bool>
{
    public override Fit FitOf(LuaState state, int index) =>
        state.TypeAt(index) == LuaType.Boolean ? Fit.Exact : state.IsNil(index) ? Fit.Coerced : Fit.None;

    public override bool Read(LuaState state, int index) =>
        FitOf(state, index) != Fit.None ? lua_toboolean(state.Thread, index) != 0 : throw Mismatch(state, index);

    public override void Push(LuaState state, bool value) => lua_pushboolean(state.Thread, value ? 1 : 0);
}
