using System.Runtime.CompilerServices;

namespace Plinth.Lua;

/// <summary>Enums, which scripts see as their numbers.</summary>
sealed class EnumConverter<T, TNumber> : Converter<T> where T : struct, Enum where TNumber : struct
{
    public override Fit FitOf(LuaState state, int index) => state.TypeAt(index) == LuaType.Number ? Fit.Loose : Fit.None;

    public override T Read(LuaState state, int index) =>
        state.TypeAt(index) == LuaType.Number ? Unsafe.BitCast<TNumber, T>(state.Read<TNumber>(index)) : throw Mismatch(state, index);

    public override void Push(LuaState state, T value) => state.Push(Unsafe.BitCast<T, TNumber>(value));
}
