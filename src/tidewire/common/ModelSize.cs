using System.Text.Unicode;

namespace Tidewire.Common;

/// <summary>
/// What the values of the object model take in memory on a 64-bit runtime, rounded up, as the decoders count them against a
/// <see cref="DecodeBudget"/>. Each is at least what the runtime allocates, so a message that the count admits fits its budget.
/// </summary>
static class ModelSize
{
    /// <summary>A <see cref="JsonObject"/> with no room for members.</summary>
    public const int Object = 72;

    /// <summary>A <see cref="JsonArray"/> with no room for elements.</summary>
    public const int Array = 32;

    /// <summary>A number as an object.</summary>
    public const int Box = 24;

    const int ArrayHeader = 24;
    const int StringHeader = 32;
    const int Replacing = 256;

    // Each member of an object holds a key, a value, a hash and a link, and each has a bucket.
    const int MemberSize = 24 + sizeof(int);

    /// <summary>A text of so many characters; the empty text is shared.</summary>
    public static long Text(long chars) => chars == 0 ? 0 : StringHeader + (2 * chars);

    /// <summary>
    /// The text of UTF-8 bytes: no more characters than bytes, as each byte that is no UTF-8 becomes one replacement, for which
    /// the reader sets up a helper of its own.
    /// </summary>
    public static long TextOf(ReadOnlySpan<byte> utf8) => Text(utf8.Length) + (Utf8.IsValid(utf8) ? 0 : Replacing);

    /// <summary>An array of so many bytes.</summary>
    public static long Bytes(long count) => ArrayHeader + count;

    /// <summary>The store of a list with room for so many elements.</summary>
    public static long Slots(long capacity) => ArrayHeader + (capacity * sizeof(long));

    /// <summary>
    /// An object made with room for so many members. The room is a prime of at least that many, and no more than twice as
    /// many plus three.
    /// </summary>
    public static long ObjectWithRoom(long members) => members == 0 ? Object : Object + (2 * ArrayHeader) + 8 + (MemberSize * ((2 * members) + 3));

    /// <summary>
    /// The stores that an object allocates as it grows, member by member, to so many. Each new room is a prime of at least twice
    /// the count, which comes up to 2.4 times it; so all of them sum to under 4.8 times the count, and each of the at most
    /// log2(count) + 2 steps allocates two arrays.
    /// </summary>
    public static long ObjectGrowth(int count) => count == 0 ? 0
        : (((2 * ArrayHeader) + 8) * (long)(System.Numerics.BitOperations.Log2((uint)count) + 2)) + (MemberSize * Math.Max(3, (long)(4.8 * count)));

    /// <summary>The stores that a list allocates as it grows, element by element, to so many: by doubling from 4.</summary>
    public static long ListGrowth(int count)
    {
        long cost = 0;
        for (long capacity = 4; count > 0; capacity *= 2)
        {
            cost += Slots(capacity);
            if (capacity >= count) break;
        }
        return cost;
    }
}
