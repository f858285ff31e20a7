/*
 * Checks which texts EnumText.TryRead accepts for an enum, one table row at a time, where a null
 * expectation means refusal. The small enums below differ in width, sign, flags and shared values,
 * so that each exposes a different way of misreading a number.
 */
namespace Plinth.Tests;

public sealed class EnumTextTests
{
    /// <summary>
    /// High is 2 to the 63rd, which no long can hold.
    /// </summary>
    public enum Wide : ulong
    {
        Low = 1,
        High = 0x8000_0000_0000_0000,
    }

    /// <summary>
    /// 259 is 256 + 3, so cutting it to a byte would wrongly give A | B; 4 is a bit that no member
    /// has.
    /// </summary>
    [Flags]
    public enum Bits : byte
    {
        None = 0,
        A = 1,
        B = 2,
    }

    /// <summary>
    /// Zero is accepted as no flags set although no member names it; 5 is 1 + 4, while 2 matches no
    /// bit.
    /// </summary>
    [Flags]
    public enum NoZero
    {
        A = 1,
        B = 4,
    }

    /// <summary>
    /// Without Flags, 3 is not taken as 1 + 2.
    /// </summary>
    public enum Twins
    {
        First = 1,
        Second = 1,
        Other = 2,
    }

    /// <summary>
    /// 255 has the same bits as -1 in an sbyte, yet it must be refused as out of range.
    /// </summary>
    public enum Signed : sbyte
    {
        Minus = -1,
        Zero = 0,
    }

    [Theory]
    [InlineData(typeof(Wide), "9223372036854775808", Wide.High)]
    [InlineData(typeof(Wide), "-1", null)]
    [InlineData(typeof(Wide), "18446744073709551616", null)]
    [InlineData(typeof(Bits), "3", Bits.A | Bits.B)]
    [InlineData(typeof(Bits), "4", null)]
    [InlineData(typeof(Bits), "259", null)]
    [InlineData(typeof(Bits), "-1", null)]
    [InlineData(typeof(Bits), "A|B", null)]
    [InlineData(typeof(Bits), "A, B", null)]
    [InlineData(typeof(Bits), "b", Bits.B)]
    [InlineData(typeof(NoZero), "0", (NoZero)0)]
    [InlineData(typeof(NoZero), "5", NoZero.A | NoZero.B)]
    [InlineData(typeof(NoZero), "2", null)]
    [InlineData(typeof(Twins), "Second", Twins.Second)]
    [InlineData(typeof(Twins), "1", Twins.First)]
    [InlineData(typeof(Twins), "3", null)]
    [InlineData(typeof(Signed), "-1", Signed.Minus)]
    [InlineData(typeof(Signed), "255", null)]
    [InlineData(typeof(Signed), "+0", Signed.Zero)]
    [InlineData(typeof(Signed), "0x0", null)]
    [InlineData(typeof(Signed), " 0", null)]
    [InlineData(typeof(Signed), "0.0", null)]
    [InlineData(typeof(Signed), "99999999999999999999999999999999999999999", null)]
    public void A_text_names_a_member_by_its_name_or_its_value_and_any_other_text_is_refused(Type type, string text, object? expected)
    {
        var named = EnumText.TryRead(type, text, EnumText.Forms.Value | EnumText.Forms.AnyCase, out var member);

        Assert.Equal(expected is not null, named);
        if (expected is not null) Assert.Equal(Enum.ToObject(type, expected), member);
    }
}
