namespace Plinth.Lua;

/// <summary>Objects and boxed structs, as userdata.</summary>
class ObjectConverter<T> : Converter<T>
{
    public override Fit FitOf(LuaState state, int index)
    {
        if (state.Objects.At(index) is T target) return target.GetType() == typeof(T) ? Fit.Exact : Fit.Good;
        return ReadsAsNull(state, index) ? Fit.Loose : Fit.None;
    }

    public override T Read(LuaState state, int index)
    {
        if (state.Objects.At(index) is T target) return target;
        return ReadsAsNull(state, index) ? default! : throw Mismatch(state, index);
    }

    // By the value's own type: behind an interface there may be a string or a script handle.
    public sealed override void Push(LuaState state, T value) => state.Push<object?>(value);

    public override void PushBoxed(LuaState state, object value) => state.Objects.Push(value);

    static bool ReadsAsNull(LuaState state, int index) =>
        !typeof(T).IsValueType && (state.IsNil(index) || state.Objects.At(index) is DestroyedObject);
}
