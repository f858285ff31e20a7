namespace Plinth.Lua;

/// <summary>Values typed as object: each goes by its own type, and every number arrives as a double.</summary>
sealed class AnyConverter : Converter<object?>
{
    readonly object?[] recentNumbers = new object?[64];

    public override Fit FitOf(LuaState state, int index) => Fit.AsObject;

    public override object? Read(LuaState state, int index) => state.TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => lua_toboolean(state.Thread, index) != 0,
        LuaType.Number => Boxed(lua_tonumber(state.Thread, index)),
        LuaType.String => state.TextAt(index),
        LuaType.Table when state.Classes.ValueTypeAt(index) is { } valueType => For(valueType).ReadBoxed(state, index),
        LuaType.Table or LuaType.Function => state.Handles.At(index),

        // The JSON module writes null as a null pointer.
        LuaType.LightUserdata when lua_topointer(state.Thread, index) == 0 => null,
        _ => state.Objects.At(index) ?? throw Mismatch(state, index),
    };

    public override void Push(LuaState state, object? value)
    {
        if (value is null) lua_pushnil(state.Thread);
        else For(value.GetType()).PushBoxed(state, value);
    }

    public override void PushBoxed(LuaState state, object value) => state.Objects.Push(value);

    // Hooks that are asked every frame keep giving the same few numbers.
    object Boxed(double number)
    {
        ref var box = ref recentNumbers[(uint)(int)number % recentNumbers.Length];
        if (box is not double known || BitConverter.DoubleToInt64Bits(known) != BitConverter.DoubleToInt64Bits(number)) box = number;
        return box;
    }
}
