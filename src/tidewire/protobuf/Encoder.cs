/*
 * Converts loosely typed values to wire numbers and packs each into a buffer of its own. A value
 * already of the target type is used directly; others are parsed from the text that Json.TextOf
 * gives, and a failed parse raises a ProtocolException.
 */
using System.Buffers.Binary;
using System.Globalization;
using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>Codes single numbers. Any value counts as what its text parses to, so 3.0 and "3" are ints but 3.5 is not.</summary>
public static class Encoder
{
    /// <summary>
    /// 32 bits in groups of seven need at most five bytes, so the writer never has to grow.
    /// </summary>
    const int MaxVarintLength = 5;

    public static Bytes encodeUInt32(object value) => Varint(ToUInt32(value));

    public static Bytes encodeSInt32(object value) => Varint(ToZigzag(value));

    public static Bytes encodeFloat(object value)
    {
        var bytes = MemoryPool.instance.Alloc(sizeof(float));
        BinaryPrimitives.WriteSingleLittleEndian(bytes.Span, ToSingle(value));
        return bytes;
    }

    /// <summary>
    /// A negative int matches neither fast case and fails in the parse instead of wrapping to a
    /// large uint.
    /// </summary>
    internal static uint ToUInt32(object? value) => value switch
    {
        uint number => number,
        int number and >= 0 => (uint)number,
        _ => Parse<uint>(value, NumberStyles.Integer),
    };

    internal static uint ToZigzag(object? value)
    {
        var number = value is int exact ? exact : Parse<int>(value, NumberStyles.Integer);
        // The arithmetic shift yields 0 or -1, which keeps small negatives short: -2 gives -4 ^ -1
        // = 3.
        return (uint)((number << 1) ^ (number >> 31));
    }

    internal static float ToSingle(object? value) => value is float exact ? exact : Parse<float>(value, NumberStyles.Float);

    internal static double ToDouble(object? value) => value is double exact ? exact : Parse<double>(value, NumberStyles.Float);

    /// <summary>
    /// The invariant culture keeps the decimal separator independent of the machine's locale.
    /// </summary>
    static T Parse<T>(object? value, NumberStyles style) where T : INumber<T> =>
        T.TryParse(Json.TextOf(value), style, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ProtocolException($"{Json.Write(value)} is not a valid {typeof(T).Name}.");

    static Bytes Varint(uint value)
    {
        var writer = new ByteWriter(MaxVarintLength);
        writer.WriteVarint(value);
        return writer.ToBytes();
    }
}
