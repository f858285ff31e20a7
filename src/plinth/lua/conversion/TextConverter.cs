namespace Plinth.Lua;

/// <summary>Strings, in UTF-8. A number reads as the text that a script would make of it.</summary>
sealed class TextConverter : Converter<string?>
{
    public override Fit FitOf(LuaState state, int index) => state.TypeAt(index) switch
    {
        LuaType.String => Fit.Exact,
        LuaType.None or LuaType.Nil => Fit.Loose,
        LuaType.Number => Fit.Coerced,
        _ => Fit.None,
    };

    public override string? Read(LuaState state, int index) => state.TypeAt(index) switch
    {
        LuaType.String or LuaType.Number => state.TextAt(index),
        LuaType.None or LuaType.Nil => null,
        _ => throw Mismatch(state, index),
    };

    public override void Push(LuaState state, string? value)
    {
        if (value is null) lua_pushnil(state.Thread);
        else state.PushText(value);
    }
}
