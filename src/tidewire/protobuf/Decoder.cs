/*
 * Reads one varint through a ByteReader, which throws on truncated or oversized input; the signed
 * forms then undo the zigzag.
 */
using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>Reads single varints.</summary>
public static class Decoder
{
    public static uint decodeUInt32(Bytes bytes) => decodeUInt32(bytes, 0, out _);

    public static uint decodeUInt32(Bytes bytes, int offset, out int length)
    {
        var reader = new ByteReader(bytes.Span[offset..]);
        var value = reader.ReadVarint();
        // Counts the bytes consumed: 5 in all, less offset 1 and 2 left over, gives 2.
        length = bytes.Length - offset - reader.Rest.Length;
        return value;
    }

    public static int decodeSInt32(Bytes bytes) => FromZigzag(decodeUInt32(bytes));

    public static int decodeSInt32(Bytes bytes, int offset, out int length) => FromZigzag(decodeUInt32(bytes, offset, out length));

    /// <summary>
    /// The low bit decides whether the halved value is inverted: 3 gives 1 ^ -1 = -2.
    /// </summary>
    internal static int FromZigzag(uint value) => (int)(value >> 1) ^ -(int)(value & 1);
}
