using System.Text;

namespace Tidewire.Protobuf;

/// <summary>
/// Shared boxes for the numbers of one- and two-byte varints, and shared texts of one letter, so that an array of such small
/// values costs a slot per element and not an object as well. Neither can be changed, so sharing them is safe. All are made at
/// once, before the first message, so that no message pays for those it is the first to use.
/// </summary>
static class SmallValues
{
    const int Count = 1 << 14;

    static readonly object[] unsigned = [.. Enumerable.Range(0, Count).Select(value => (object)(uint)value)];
    static readonly object[] signed = [.. Enumerable.Range(0, Count).Select(zigzag => (object)Decoder.FromZigzag((uint)zigzag))];

    static readonly string[] letters = [.. Enumerable.Range(0, 128).Select(letter => ((char)letter).ToString())];

    /// <summary>Whether the number of this varint, whether plain or zigzag, comes as a shared box.</summary>
    public static bool IsShared(uint varint) => varint < Count;

    /// <summary>Whether the text of these bytes is shared: the empty one, or a single letter.</summary>
    public static bool IsShared(ReadOnlySpan<byte> utf8) => utf8 is [] or [< 128];

    /// <summary>Makes the shared values, if they are not made yet.</summary>
    public static void Prepare() => GC.KeepAlive(unsigned);

    public static object Unsigned(uint value) => value < Count ? unsigned[value] : value;

    /// <summary>The number that a zigzag code stands for.</summary>
    public static object Signed(uint zigzag) =>
        zigzag < Count ? signed[zigzag] : Decoder.FromZigzag(zigzag);

    public static string Text(ReadOnlySpan<byte> utf8) => utf8 is [< 128 and var letter] ? letters[letter] : Encoding.UTF8.GetString(utf8);
}
