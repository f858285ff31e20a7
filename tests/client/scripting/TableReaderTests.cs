/*
 * Checks how C# reads, writes and walks Lua tables through typed methods. The tables are built
 * from Lua or JSON text, and the cases pin down what a missing key, a value of another type or a
 * change during a walk leads to.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class TableReaderTests : ScriptTest
{
    /// <summary>
    /// A missing value gives the empty text, 0 and false. Halves go to the even neighbour: 2.5
    /// gives 2, 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData("nil", "", 0, false)]
    [InlineData("false", "False", 0, false)]
    [InlineData("true", "True", 1, true)]
    [InlineData("0", "0", 0, false)]
    [InlineData("2.5", "2.5", 2, true)]
    [InlineData("3.5", "3.5", 4, true)]
    public void Getters_and_tries_convert_what_they_find(string value, string text, int whole, bool flag)
    {
        var table = Table($"{{ v = {value} }}");

        Assert.Equal((text, whole, flag), (table.GetString("v"), table.GetInt("v"), table.GetBoolean("v")));
        Assert.Equal((value != "nil", whole), (table.TryGetValue("v", out EncryptedInt masked), (int)masked));
        // The answer tells whether the key is there, not whether its value fits: a number read as
        // a table gives true and null.
        Assert.Equal((value != "nil", null), (table.TryGetValue("v", out LuaTable? inner), inner));
    }

    [Fact]
    public void Values_that_do_not_convert_throw()
    {
        var table = Table("{ 1, word = 'yes', big = 1e12, inner = {} }");

        Assert.Throws<FormatException>(() => table.GetBoolean("word"));
        Assert.Throws<OverflowException>(() => table.GetInt("big"));
        Assert.Throws<InvalidCastException>(() => table.GetFloat("inner"));
        // ToList makes the walk run, which meets the number 1 where a table is asked for.
        Assert.Throws<InvalidCastException>(() => table.GetArrayEnumerator<LuaTable>().ToList());
    }

    [Fact]
    public void Setters_never_add_a_key()
    {
        var table = Table("{ hp = 1 }");

        table.SetFloat("hp", 2.5f);
        // There is no sp in the table, so this write is dropped.
        table.SetFloat("sp", 1);

        Assert.Equal("""{"hp":2.5}""", table.ToJson());
    }

    [Fact]
    public void The_array_walk_sees_elements_appended_on_the_way()
    {
        var table = """["a","b"]""".ToLuaTable()!.DeepCopy()!;

        var found = table.ArrayFindIf<string>(element =>
        {
            // Appends during the walk; a length fixed at 2 beforehand would miss "c".
            if (element == "a") table.Add("c");
            return element == "c";
        });

        Assert.Equal("c", found);
    }
}
