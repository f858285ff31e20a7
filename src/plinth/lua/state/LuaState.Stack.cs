/*
 * Moves values between managed code and the stack of Thread, the coroutine now running. Typed
 * pushes and reads go through the converter for their type, while text crosses as UTF-8 bytes.
 * Reading bytes or text pops nothing, so the caller removes the value once done with it.
 */
using System.Text;

namespace Plinth.Lua;

// Reading and pushing values on the stack of the running coroutine.
public sealed unsafe partial class LuaState
{
    internal LuaType TypeAt(int index) => lua_type(Thread, index);

    /// <summary>
    /// An index above the top has type none, which sorts below nil, so a missing argument counts as
    /// nil too.
    /// </summary>
    internal bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    /// <summary>
    /// With five values on the stack, -1 becomes 5, which stays right after further pushes.
    /// Pseudo-indices such as Registry are negative too and must not be passed.
    /// </summary>
    internal int Absolute(int index) => index < 0 ? lua_gettop(Thread) + index + 1 : index;

    internal void Pop(int count = 1) => lua_settop(Thread, -count - 1);

    internal void Push<T>(T value) => Converter<T>.Instance.Push(this, value);

    internal T Read<T>(int index) => Converter<T>.Instance.Read(this, index);

    internal T? ReadOrDefault<T>(int index) => IsNil(index) ? default : Read<T>(index);

    /// <summary>Every value from an index to the top.</summary>
    internal T[] ReadRest<T>(int first)
    {
        // The first index must be absolute: with the top at 5, a first of 3 gives three values,
        // and 6 gives none.
        int count = lua_gettop(Thread) - first + 1;
        if (count <= 0) return [];
        var values = new T[count];
        for (int i = 0; i < count; i++) values[i] = Read<T>(first + i);
        return values;
    }

    /// <summary>The bytes of a string, valid while it is on the stack.</summary>
    internal ReadOnlySpan<byte> BytesAt(int index)
    {
        nuint length;
        // A number is turned into a string in place, which would confuse a lua_next walk if it
        // were the key; other non-strings give an empty span.
        byte* start = lua_tolstring(Thread, index, &length);
        return new(start, (int)length);
    }

    internal string TextAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    internal void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes) lua_pushlstring(Thread, start, (nuint)bytes.Length);
    }

    internal void PushText(string text)
    {
        const int BufferSize = 256;
        Span<byte> buffer = stackalloc byte[BufferSize];
        // Text of up to 256 encoded bytes needs no heap allocation.
        PushBytes(Encoding.UTF8.TryGetBytes(text, buffer, out int length) ? buffer[..length] : Encoding.UTF8.GetBytes(text));
    }

    internal void PushHandle(LuaHandle handle)
    {
        // A reference is only a slot number in its own state's registry; elsewhere it would fetch
        // an unrelated value.
        if (handle.State != this) throw new LuaException("The value belongs to another script state.");
        lua_rawgeti(Thread, Registry, handle.Reference);
        // Keeps the handle from being collected before its reference has been looked up.
        GC.KeepAlive(handle);
    }

    /// <summary>What an error message calls the value at an index.</summary>
    internal string NameOfValue(int index)
    {
        // Bound objects come first, since their Lua type alone would read "userdata".
        if (Objects.At(index) is { } target) return target.GetType().Name;
        if (Classes.ValueTypeAt(index) is { } valueType) return valueType.Name;
        return IsNil(index) ? "nil" : TypeAt(index).ToString().ToLowerInvariant();
    }
}
