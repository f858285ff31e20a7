/*
 * Runs each chunk 100 times in one LuaState and demands the same answer each time, so that a bound
 * member which answers differently once it is compiled fails; Abacus and Bead supply the kinds of
 * member tried.
 */
namespace Plinth.Lua.Tests;

/// <summary>
/// Bound code is interpreted for its first calls and compiled once it is called often. Nothing else binds these classes, so
/// the first calls here are interpreted ones.
/// </summary>
public sealed class TieringTests : EngineTest
{
    /// <summary>
    /// Has to exceed the number of calls after which bound code is compiled, or the loop would see
    /// only interpreted answers.
    /// </summary>
    const int Calls = 100;

    static readonly LuaBindings Bindings = new LuaBindings().Add(typeof(Abacus), typeof(Bead));

    [Theory]
    [InlineData("local b = Bead.New() b:Add(2) b:Add(3) return b.Total", "5")]
    [InlineData("return Abacus.Split(42, 5)", "true 4 7")]
    [InlineData("return Abacus.Join('-', 1, 'b'), Abacus.Sum(1, 2, 3), Abacus.Sum()", "1-b 6 0")]
    [InlineData("return Abacus.Scale(2), Abacus.Scale(2, 5)", "20 10")]
    [InlineData("local a = Abacus.New() a.Rows = 3 return a.Rows, a:Row(1)", "3 row 1 of 3")]
    [InlineData("local ok, problem = pcall(Abacus.Jam) return ok, problem:match('[^\\n]*')", "false Abacus.Jam: InvalidOperationException: the beads stuck")]
    public void Members_answer_alike_before_and_after_their_code_is_compiled(string chunk, string expected)
    {
        using var lua = new LuaState();
        lua.Bind(Bindings);
        lua.Start();

        // The chunk is wrapped in a function so that its several results can be gathered in a
        // table and joined as text.
        var shown = $"local results = {{(function() {chunk} end)()}} for i = 1, #results do results[i] = tostring(results[i]) end "
            + "return table.concat(results, ' ')";
        for (var call = 0; call < Calls; call++) Assert.Equal(expected, lua.DoString<string>(shown));
    }
}

public sealed class Abacus
{
    public int Rows;

    /// <summary>
    /// The script gives only number and carry: Split(42, 5) sets tens to 42 / 10 = 4 and carry to 5
    /// + 2 = 7.
    /// </summary>
    public static bool Split(int number, out int tens, ref int carry)
    {
        tens = number / 10;
        carry += number % 10;
        return true;
    }

    public static string Join(string separator, params object[] parts) => string.Join(separator, parts);

    public static int Sum(params ReadOnlySpan<int> numbers) => numbers.ToArray().Sum();

    public static int Scale(int value, int factor = 10) => value * factor;

    public static void Jam() => throw new InvalidOperationException("the beads stuck");

    public string Row(int index) => $"row {index} of {Rows}";
}

public struct Bead
{
    public int Total;

    public void Add(int value) => Total += value;
}
