namespace Plinth.Lua;

/// <summary>A class table stands for its type.</summary>
sealed class TypeConverter : ObjectConverter<Type>
{
    public override Fit FitOf(LuaState state, int index) => state.Classes.ClassAt(index) is null ? base.FitOf(state, index) : Fit.Exact;

    public override Type Read(LuaState state, int index) => state.Classes.ClassAt(index) ?? base.Read(state, index);
}
