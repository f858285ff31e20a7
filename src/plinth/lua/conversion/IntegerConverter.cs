namespace Plinth.Lua;

/// <summary>Whole numbers. A fraction is rounded, a half to the even neighbour; a number out of range is an error.</summary>
sealed class IntegerConverter<T>(Fit fitOfWhole) : Converter<T> where T : INumberBase<T>
{
    public override Fit FitOf(LuaState state, int index)
    {
        if (state.TypeAt(index) != LuaType.Number) return Fit.None;
        double number = lua_tonumber(state.Thread, index);
        return double.CreateTruncating(T.CreateSaturating(number)) == number ? fitOfWhole : Fit.Loose;
    }

    public override T Read(LuaState state, int index) => state.TypeAt(index) == LuaType.Number
        ? T.CreateChecked(Math.Round(lua_tonumber(state.Thread, index)))
        : throw Mismatch(state, index);

    public override void Push(LuaState state, T value) => lua_pushnumber(state.Thread, double.CreateTruncating(value));
}
