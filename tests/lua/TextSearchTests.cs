/*
 * Checks the results and the cost limit of string.find, match, gmatch and gsub on texts long
 * enough to make plain backtracking slow. Each test sends a Lua chunk to Show, inherited from
 * LuaTest, and compares the one string that comes back. Fixed cases pin results and error
 * messages. A random test runs 4000 patterns through four kinds of search, each as it stands and
 * with the costly items put in front, and expects no difference. Its seed is fixed, so a failure
 * repeats, but adding or moving a call of math.random changes the cases that follow it.
 */
namespace Plinth.Lua.Tests;

/// <summary>
/// Searches with text patterns that the interpreter could not make in bounded time are made by the game's matcher, with the
/// interpreter's results: each case below was the interpreter's answer.
/// </summary>
public sealed class TextSearchTests : LuaTest
{
    /// <summary>
    /// The helper show turns each result to text by its index up to select('#'), so a nil among
    /// them is kept, and joins them with spaces. Over 120 characters the answer becomes its length,
    /// the first 50 characters, two dots and the last 50. In the first case the text has 9003
    /// characters: '1 9003 a ' takes 9, the middle capture 9001 and ' c' 2, which gives the 9012 in
    /// front. The raw string marks its interpolation with doubled braces, so that the single braces
    /// of Lua tables stay as they are.
    /// </summary>
    [Theory]
    [InlineData("(string.rep('ab ', 3000) .. 'abc'):find('(a)(.-)(c)')", "9012 1 9003 a b ab ab ab ab ab ab ab ab ab ab ab ab ab .. ab ab ab ab ab ab ab ab ab ab ab ab ab ab ab ab c")]
    [InlineData("(string.rep('ab ', 3000) .. 'abc'):find('(a)(.-)(c)', -10)", "8995 9003 a b ab ab c")]
    [InlineData("(string.rep(' ', 400) .. 'trim me' .. string.rep(' ', 400)):match('^%s*(.-)%s*$')", "trim me")]
    [InlineData("(string.rep('x', 500) .. ' key = value '):match('(%w+)%s*=%s*(%w+)')", "key value")]
    [InlineData("(string.rep('word ', 300)):gsub('(%w+)%s+(%w+)', '%2 %1', 3)", "1502 word word word word word word word word word word ..rd word word word word word word word word word  3")]
    [InlineData("(string.rep('word ', 2000)):gsub('()(%w+)%s*', function(at, w) if at < 20 then return w:upper() end end)", "10001 WORDWORDWORDWORDword word word word word word word..word word word word word word word word word  2000")]
    [InlineData("(string.rep('a,b;', 2000)):gsub('(%a+)(%p)', { a = 'A', b = false })", "6005 Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab..Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab;Ab; 4000")]
    [InlineData("select(2, (string.rep('(x(y))', 2000)):gsub('%((.-)%)', '%%%1'))", "2000")]
    [InlineData("(string.rep('the the ', 300) .. 'then'):find('(%a+) %1n')", "2397 2404 the")]
    [InlineData("(string.rep('ab', 500) .. 'THE END'):find('%f[%u]%u+%s*(%u-)$')", "1001 1007 END")]
    [InlineData("(string.rep('1.5 ', 300)):match('^(.-)(%d+)%.(%d+)%s*$')", "1200 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1...5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5 1.5  1 5")]
    [InlineData("(function() local t = {} for a, b in (string.rep('k=v;', 300)):gmatch('(%w-)=(%w-);') do t[#t + 1] = a .. b end return #t, t[300] end)()", "300 kv")]
    [InlineData("(function() local n = 0 for _ in (string.rep('aXb', 1000)):gmatch('a?.-b') do n = n + 1 end return n end)()", "1000")]
    [InlineData("(string.rep('-', 800) .. '[[x]]'):find('%[(.-)%[(.-)%]%]')", "801 805  x")]
    [InlineData("(string.rep('a', 800)):gsub('a-a-a', '.')", "804 .................................................................................................. 800")]
    [InlineData("(string.rep('ab', 1000)):gsub('(a)(b?)(.-)b', '<%1%2%3>', 4)", "2006 <aba><aba><aba><aba>ababababababababababababababab..abababababababababababababababababababababababab 4")]
    [InlineData("select(2, pcall(string.find, string.rep('a', 800), '(.-)(.-)%2('))", "unfinished capture")]
    [InlineData("select(2, pcall(string.gsub, string.rep('ab', 3000), '(a)(.-)b', '%3'))", "invalid capture index")]
    [InlineData("select(2, pcall(string.match, string.rep('a', 800), '(.-)(.-)[a'))", "malformed pattern (missing ']')")]
    public void A_long_search_gives_what_the_interpreter_gave(string expression, string expected) => Assert.Equal(expected, Show($$"""
        local function show(...)
            local t = {}
            for i = 1, select('#', ...) do t[i] = tostring((select(i, ...))) end
            return table.concat(t, ' ')
        end
        local r = show({{expression}})
        return #r > 120 and (#r .. ' ' .. r:sub(1, 50) .. '..' .. r:sub(-50)) or r
        """));

    /// <summary>
    /// Each call is made under pcall, so the expected text starts with false, the value of ok. The
    /// inner gsub strips the chunk name and line number before the message, and the parentheses
    /// round it drop gsub's count, which would otherwise be a third result. The cases exceed the
    /// limit in different ways: four lazy items can share out 3000 letters in trillions of ways,
    /// while a*b over 1e6 letters runs to the end again from each start, about 5e11 steps if tried
    /// one by one.
    /// </summary>
    [Theory]
    [InlineData("string.rep('a', 3000):find('.-.-.-.-b')")]
    [InlineData("string.rep('a', 3000):match('^(.-)(.-)(.-)(.-)b')")]
    [InlineData("string.rep('a', 3000):gsub('.-.-.-.-b', '')")]
    [InlineData("string.rep('a', 1e6):find('a*b')")]
    [InlineData("string.rep('(', 1e5):gsub('%b()', '')")]
    [InlineData("string.rep('a', 1e6):find('(a*)%1b')")]
    [InlineData("string.rep('ab', 1e5):find(string.rep('(.?)', 20) .. 'c')")]
    public void A_search_that_would_take_too_long_is_an_error_its_script_catches(string call) =>
        Assert.Equal("false pattern too costly: a search may take 20000000 steps",
            Show($"local ok, problem = pcall(function() return {call} end) return ok, (problem:gsub('^[^:]*:%d+: ', ''))"));

    /// <summary>
    /// gmatch gives an iterator, and a search is made when the for loop calls it, so pcall has to
    /// enclose the whole loop and not just the call of gmatch. The loop body can be empty, since
    /// the text holds no b and no match is reached.
    /// </summary>
    [Fact]
    public void Matches_that_would_take_too_long_are_errors_of_the_loop_that_takes_them() =>
        Assert.Equal("false pattern too costly: a search may take 20000000 steps", Show("""
            local ok, problem = pcall(function() for _ in string.rep('a', 3000):gmatch('.-.-.-.-b') do end end)
            return ok, (problem:gsub('^[^:]*:%d+: ', ''))
            """));

    /// <summary>
    /// The needle of 100001 letters differs from the text only in its last, so comparing letter by
    /// letter from each start would take about 1e12 comparisons, while the two lengths add up to
    /// 10100001. The fourth argument, true, makes find take the needle as plain text. The second
    /// find starts at -1000, which is position 10000000 - 1000 + 1 = 9999001, where its needle just
    /// fits.
    /// </summary>
    [Fact]
    public void A_plain_search_takes_the_sum_of_the_lengths_not_their_product() =>
        Assert.Equal("nil 9999001 10000000",
            Show("local text = string.rep('a', 1e7) return text:find(string.rep('a', 1e5) .. 'b', 1, true), text:find(string.rep('a', 1000), -1000)"));
    // Twenty-seven items that may try two ways each make a pattern too costly for the interpreter on any text, and match nothing
    // in texts without that byte: so each search of a random pattern and text is made by the interpreter and by the game's
    // matcher, and their results and errors compared.
    [Fact]
    public void Random_searches_give_what_the_interpreter_gives() => Assert.Equal("0", Show("""
        local costly = string.rep('\1?', 27)
        local items = { 'a', 'b', '.', '%a', '%d', '[ab]', '[^a]', '[a-c]', '%%', '%b()', '%f[%a]', '%f[%A]', '(', ')', '()', '%1',
            '%2', 'x', '$', '^', '[%d_]', '%W', '%s' }
        local quantifiers, letters = { '', '', '', '*', '+', '-', '?' }, { 'a', 'b', 'c', '(', ')', '1', ' ', '_', 'x' }
        local replacements = { '<%0>', '%1', '[%2]', '%%', function(a) return a end, function(_, b) return b end, { a = 'A', ['('] = 1 } }
        local function results(f, ...)
            local r = { pcall(f, ...) }
            if not r[1] then r[2] = tostring(r[2]):match('^[^\n]*'):gsub('^[%w%.<>]*:%d+: ', '') end
            for i = 1, table.maxn(r) do r[i] = tostring(r[i]) end
            return table.concat(r, '|')
        end
        local function matches(text, pattern)
            local all = {}
            for a, b in text:gmatch(pattern) do all[#all + 1] = tostring(a) .. ',' .. tostring(b) end
            return table.concat(all, ';')
        end
        math.randomseed(37)
        local differences, shown = 0, nil
        for _ = 1, 4000 do
            local parts = { math.random() < 0.2 and '^' or '' }
            for _ = 1, math.random(1, 6) do
                local item = items[math.random(#items)]
                parts[#parts + 1] = item .. (item:find('^[%%(%)]') and item ~= '%%' and item ~= '%W' and item ~= '%s'
                    and item ~= '%a' and item ~= '%d' and '' or quantifiers[math.random(#quantifiers)])
            end
            parts[#parts + 1] = '.?'
            local pattern = table.concat(parts)
            local slow = (pattern:sub(1, 1) == '^' and '^' or '') .. costly .. pattern:gsub('^%^', '')
            local letter = {}
            for i = 1, math.random(0, 12) do letter[i] = letters[math.random(#letters)] end
            local text, init = table.concat(letter), ({ 1, 2, -3, 0, 20, -20 })[math.random(6)]
            local replacement = replacements[math.random(#replacements)]
            for _, pair in ipairs({
                { results(string.find, text, pattern, init), results(string.find, text, slow, init) },
                { results(string.match, text, pattern, init), results(string.match, text, slow, init) },
                { results(matches, text, pattern), results(matches, text, costly .. pattern) },
                { results(string.gsub, text, pattern, replacement, init), results(string.gsub, text, slow, replacement, init) },
            }) do
                if pair[1] ~= pair[2] then
                    differences = differences + 1
                    shown = shown or (text .. ' ' .. pattern .. ' ' .. pair[1] .. ' ' .. pair[2])
                end
            end
        end
        return differences .. (shown and ' ' .. shown or '')
        """));
}
