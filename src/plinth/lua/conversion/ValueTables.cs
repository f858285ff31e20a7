using System.Text;

namespace Plinth.Lua;

/// <summary>The structs that scripts see as plain tables with one lower-case field a component, copied at every crossing.</summary>
static class ValueTables
{
    public static readonly Converter[] Converters =
    [
        new ValueConverter<Vector2>("xy", value => new(value, 0, 0), parts => new(parts.X, parts.Y)),
        new ValueConverter<Vector3>("xyz", value => new(value, 0), parts => new(parts.X, parts.Y, parts.Z)),
        new ValueConverter<Vector4>("xyzw", value => value, parts => parts),
        new ValueConverter<Quaternion>("xyzw", value => value.AsVector4(), parts => parts.AsQuaternion()),
        new ValueConverter<Color>(
            "rgba", value => new(value.R, value.G, value.B, value.A), parts => new(parts.X, parts.Y, parts.Z, parts.W)),
    ];

    public static readonly Type[] Types = [.. Converters.Select(converter => converter.Type)];

    sealed class ValueConverter<T>(string fieldLetters, Func<T, Vector4> split, Func<Vector4, T> join) : Converter<T>
    {
        readonly byte[] fields = Encoding.ASCII.GetBytes(fieldLetters);

        public override Fit FitOf(LuaState state, int index) => state.Classes.ValueTypeAt(index) == typeof(T) ? Fit.Exact : Fit.None;

        public override T Read(LuaState state, int index)
        {
            if (FitOf(state, index) == Fit.None) throw Mismatch(state, index);
            int table = state.Absolute(index);
            var parts = Vector4.Zero;
            for (int i = 0; i < fields.Length; i++)
            {
                state.PushBytes(fields.AsSpan(i, 1));
                lua_rawget(state.Thread, table);
                parts[i] = state.Read<float>(-1);
                state.Pop();
            }
            return join(parts);
        }

        public override void Push(LuaState state, T value)
        {
            var parts = split(value);
            lua_createtable(state.Thread, 0, fields.Length);
            for (int i = 0; i < fields.Length; i++)
            {
                state.PushBytes(fields.AsSpan(i, 1));
                lua_pushnumber(state.Thread, parts[i]);
                lua_rawset(state.Thread, -3);
            }
            state.Classes.PushMetatable(typeof(T));
            lua_setmetatable(state.Thread, -2);
        }
    }
}
