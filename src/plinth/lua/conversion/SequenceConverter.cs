namespace Plinth.Lua;

/// <summary>Collections, which are handles to scripts, and into which the array part of a script table is copied.</summary>
abstract class SequenceConverter<T, TElement> : ObjectConverter<T>
{
    public override Fit FitOf(LuaState state, int index)
    {
        if (!IsPlainTable(state, index)) return base.FitOf(state, index);
        lua_rawgeti(state.Thread, index, 1);
        bool fits = state.IsNil(-1) || Converter<TElement>.Instance.FitOf(state, -1) > Fit.Coerced;
        state.Pop();
        return fits ? Fit.Fair : Fit.None;
    }

    public override T Read(LuaState state, int index)
    {
        if (!IsPlainTable(state, index)) return base.Read(state, index);
        var elements = new TElement[(int)lua_objlen(state.Thread, index)];
        for (int i = 0; i < elements.Length; i++)
        {
            lua_rawgeti(state.Thread, index, i + 1);
            elements[i] = state.Read<TElement>(-1);
            state.Pop();
        }
        return From(elements);
    }

    protected abstract T From(TElement[] elements);

    static bool IsPlainTable(LuaState state, int index) => state.TypeAt(index) == LuaType.Table && state.Classes.ValueTypeAt(index) is null;
}

/// <summary>Arrays.</summary>
class ArrayConverter<T> : SequenceConverter<T[], T>
{
    protected override T[] From(T[] elements) => elements;
}

/// <summary>Lists.</summary>
sealed class ListConverter<T> : SequenceConverter<List<T>, T>
{
    protected override List<T> From(T[] elements) => [.. elements];
}

/// <summary>Byte arrays, which also take the bytes of a string.</summary>
sealed class BytesConverter : ArrayConverter<byte>
{
    public override Fit FitOf(LuaState state, int index) => state.TypeAt(index) == LuaType.String ? Fit.Fair : base.FitOf(state, index);

    public override byte[] Read(LuaState state, int index) =>
        state.TypeAt(index) == LuaType.String ? state.BytesAt(index).ToArray() : base.Read(state, index);
}
