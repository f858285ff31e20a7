/*
 * Checks the lpeg module given to scripts: its matching, the largest pattern it accepts and the
 * bound on its stack. The constructor opens the module on the state that the base class has
 * started, so the scripts find it in the global lpeg. Results are compared as the text that Show
 * makes of them.
 */
namespace Plinth.Lua.Tests;

/// <summary>The patterns that scripts are given match as the library always has, within a bound on their size and their cost.</summary>
public sealed class PatternTests : LuaTest
{
    public PatternTests() => Lua.OpenModule("lpeg");

    [Theory]
    [InlineData("m.match(m.C(m.R'az'^1) * m.Cp(), 'hello world')", "hello 6")]
    [InlineData("m.match((m.C(m.R'09'^1) * (m.P',' + -1))^0, '10,20,30')", "10 20 30")]
    [InlineData("m.match(m.Ct((m.C((1 - m.P',')^1) * (m.P',' + -1))^1), 'a,bb,c')[2]", "bb")]
    [InlineData("m.match(m.Cf(m.C(1) * (m.P',' * m.C(1))^0, function(a, b) return a .. b end), 'a,b,c')", "abc")]
    [InlineData("m.match(m.Cs((m.P'cat' / 'dog' + 1)^0), 'a cat and a cat')", "a dog and a dog")]
    [InlineData("m.match(m.P{ 'S', S = '(' * m.V'S'^0 * ')' + m.R'az' }, '(a(b)(c(d)))x')", "13")]
    [InlineData("m.match(m.P{ '(' * (m.V(1) + (1 - m.S'()'))^0 * ')' }, '(x(y)z)rest')", "8")]
    [InlineData("m.match(m.P{ 'A', A = m.C(m.V'B') * m.V'B', B = m.P'x' }, 'xx')", "x")]
    [InlineData("m.match(m.B'a' * 'b', 'ab', 2)", "3")]
    [InlineData("m.match(m.P'ab'^-2 * m.Cp(), 'ababab')", "5")]
    [InlineData("m.match(#m.P'x' * m.C(1), 'xy'), m.match(-m.P'x' * m.C(1), 'xy')", "x nil")]
    [InlineData("m.match(m.Cg(m.C'a', 'k') * m.Cb'k', 'a')", "a")]
    [InlineData("m.match(m.Cmt(m.C(m.P(1)^1), function(s, i, c) return i, #c end), 'abcd')", "4")]
    [InlineData("m.match(m.Cc(1, 2, 3) * m.Carg(1), '', 1, 'arg')", "1 2 3 arg")]
    [InlineData("m.match(m.P(3) * m.Cp(), 'abcdef'), m.match(m.P'a' - 'ab', 'ab'), m.match(m.P'a' - 'ab', 'ac')", "4 nil 2")]
    [InlineData("m.match((m.P'a' + 'b')^1 / string.upper, 'abba!'), (m.P'a'^1):match('aaab')", "ABBA 4")]
    [InlineData("m.match(m.P(function(s, i) return i + 1 end) * m.Cp(), 'ab'), m.match(m.P(true) * m.P(false) + 'z', 'z')", "2 2")]
    [InlineData("m.match(m.locale().alpha^1 * m.Cp(), 'abc1'), m.type(m.P'a'), m.type(1)", "4 pattern nil")]
    [InlineData("m.match(m.Ct((m.C(m.R'az'^1) + 1)^0), string.rep('word ', 20000))[20000]", "word")]
    [InlineData("m.match(m.P{ 'S', S = m.P'(' * m.V'S' * ')' + '' }, string.rep('(', 150) .. string.rep(')', 150))", "301")]
    [InlineData("select(2, pcall(function() return m.P'a'^'x' end)):match('%b()')", "(number expected, got string)")]
    [InlineData("select(2, pcall(function() return (m.P'a'^0)^0 end))", "LuaState:6: loop body may accept empty string")]
    [InlineData("m.pcode, m.ptree", "nil nil")]
    public void Patterns_match_as_they_always_have(string expression, string expected) =>
        Assert.Equal(expected, Show($"local m = lpeg return {expression}"));

    /// <summary>
    /// The last two rows use p twice in every round, so twelve rounds multiply its size by at least
    /// 2^12 = 4096, and the parts that join the copies take it past the bound.
    /// </summary>
    [Theory]
    [InlineData("return lpeg.P(1e9)")]
    [InlineData("return lpeg.P(string.rep('x', 5000))")]
    [InlineData("return lpeg.P'ab'^1e6")]
    [InlineData("local t = {} for i = 1, 5000 do t[i] = i end return lpeg.Cc(unpack(t))")]
    [InlineData("local p = lpeg.P'x' for _ = 1, 12 do p = lpeg.P{ p * lpeg.V(1) + p } end return p")]
    [InlineData("local p = lpeg.R'az' for _ = 1, 12 do p = lpeg.Cs(p / '%0%0') + p - 'q' end return p")]
    public void A_pattern_larger_than_its_bound_is_refused(string script)
    {
        // Nothing in the script catches the error, so it leaves DoString as a LuaException.
        var error = Assert.Throws<LuaException>(() => Lua.DoString(script));
        Assert.Contains("pattern too large: a pattern has at most 4096 parts", error.Message);
    }

    /// <summary>
    /// Where an accepted setmaxstack gives no value, 'or 10000' supplies the number shown; a
    /// refusal would raise an error and fail the test.
    /// </summary>
    [Fact]
    public void The_stack_of_a_match_stays_within_its_bound() =>
        Assert.Equal("false 10000", Show("local ok = pcall(lpeg.setmaxstack, 1e9) return ok, lpeg.setmaxstack(10000) or 10000"));
}
