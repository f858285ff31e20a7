/*
 * Checks the JSON reader, the writer and the mapper that fills objects from text. Parsing keeps
 * key order and tells whole numbers from reals, and writing keeps that difference so a text can go
 * round unchanged in meaning. Texts outside the strict grammar, broken UTF-8 and nesting beyond
 * Json.MaxDepth end in FormatException. JsonMapper is tested last, through the Sample class and
 * its defaults.
 */
using System.Text;
using CsCheck;

namespace Plinth.Tests;

public class JsonTests
{
    /// <summary>
    /// A null expectation means that the text comes back unchanged. A repeated key keeps its first
    /// place and takes its last value. A whole number too large for a long, such as
    /// 9223372036854775808, becomes a real and gains .0. Half of a surrogate pair on its own
    /// becomes U+FFFD, while a full pair is kept and written as two escapes.
    /// </summary>
    [Theory]
    [InlineData("""{"z":1,"a":[true,null,"é\"\n"],"m":{}}""", null)]
    [InlineData("[3.0, 1e15, 0.1, -2.50, 9007199254740993]", "[3.0,1000000000000000.0,0.1,-2.5,9007199254740993]")]
    [InlineData("""{"a":1,"b":2,"a":3}""", """{"a":3,"b":2}""")]
    [InlineData("[2.5e20, -1e16, 1e-7]", "[250000000000000000000.0,-10000000000000000.0,1E-07]")]
    [InlineData("[20e1, 200.0, -0.0, 1E2, 200, -0, 9223372036854775807, 9223372036854775808]",
        "[200.0,200.0,-0.0,100.0,200,0,9223372036854775807,9223372036854775808.0]")]
    [InlineData(" \t\r\n[ 1 , { \"\" : \"\\u00e9\\/\" } ]\n", """[1,{"":"é/"}]""")]
    [InlineData("[\"cut \\ud83d\", \"\\udc00\\ud800x\", \"\\ud83d\\ude00\", {\"\\ud800\": \"\\n\\u0041\\\\\"}]",
        "[\"cut \uFFFD\",\"\uFFFD\uFFFDx\",\"\\uD83D\\uDE00\",{\"\uFFFD\":\"\\nA\\\\\"}]")]
    [InlineData("[\"\\\\ud800 \\u4e2d中\\ud83d\"]", "[\"\\\\ud800 中中\uFFFD\"]")]
    [InlineData("\"text\"", null)]
    [InlineData("null", null)]
    public void Text_survives_a_round_trip_in_order(string text, string? expected) =>
        Assert.Equal(expected ?? text, Json.Write(Json.Parse(text)));

    [Fact]
    public void A_long_text_with_a_lone_half_keeps_every_other_character()
    {
        // Six UTF-16 units repeated 200 times give 1200, with a lone half at either end and a
        // proper escaped pair near the last one.
        var plain = string.Concat(Enumerable.Repeat("中文 x😀", 200));
        var text = Json.Parse($"\"\\ud83d{plain}\\n\\ud83d\\ude00\\ud800\"");
        Assert.Equal($"\uFFFD{plain}\n😀\uFFFD", text);
    }

    [Fact]
    public void Reals_stay_reals_and_integers_stay_integers_through_writing() =>
        Gen.Select(Gen.Double, Gen.Float, Gen.Long).Sample((wide, narrow, whole) =>
        {
            var written = Json.Write(new JsonArray { wide, narrow, whole, (double)whole });
            var read = Json.ParseArray(written);
            // JSON has no text for NaN or infinity, so the writer puts null for them, and null is
            // what must be read back.
            Assert.Equal(double.IsFinite(wide) ? wide : null, (double?)read[0]);
            // A float is read back as a double, and narrowing it must give exactly the float that
            // went in.
            Assert.Equal(float.IsFinite(narrow) ? narrow : (float?)null, read[1] is double back ? (float)back : null);
            Assert.Equal<object>(whole, read[2]);
            // A double with a whole value must not come back as a long, so it has to be written
            // with its .0 or in another real form.
            Assert.Equal<object>((double)whole, read[3]);
        });

    [Fact]
    public void Edits_keep_the_wire_order_and_one_value_may_sit_in_several_places()
    {
        var body = Json.ParseObject("""{"route":"a","id":1,"data":{}}""");
        var shared = new JsonArray { 1, 2 };
        // Removing a key and setting it again moves it to the end, whereas setting id, which is
        // still there, keeps its place.
        body.Remove("route");
        body["route"] = "b";
        body["id"] = 2;
        body["data"] = new JsonObject { ["left"] = shared, ["right"] = shared };

        Assert.Equal("""{"id":2,"data":{"left":[1,2],"right":[1,2]},"route":"b"}""", body.ToString());
    }

    [Fact]
    public void Numbers_parse_as_long_or_double() => Assert.Equal([7L, 7.5, 7.0], Json.ParseArray("[7, 7.5, 7.0]"));

    [Theory]
    [InlineData("")]
    [InlineData(" \n")]
    [InlineData("{")]
    [InlineData("{} x")]
    [InlineData("[1][2]")]
    [InlineData("<html>")]
    [InlineData("[1,]")]
    [InlineData("""{"a":1,}""")]
    [InlineData("""{"a":"b"}/**/""")]
    [InlineData("// note\n{}")]
    [InlineData("[1 /* one */]")]
    [InlineData("[123123e100000]")]
    [InlineData("[-1e309]")]
    [InlineData("[01]")]
    [InlineData("[.5]")]
    [InlineData("[1.]")]
    [InlineData("[+1]")]
    [InlineData("[1e]")]
    [InlineData("[0x10]")]
    [InlineData("[NaN]")]
    [InlineData("[-Infinity]")]
    [InlineData("['a']")]
    [InlineData("{a:1}")]
    [InlineData("""{"a" 1}""")]
    [InlineData("[1 2]")]
    [InlineData("[\"tab\there\"]")]
    [InlineData("[\"\\x\"]")]
    [InlineData("\u00a0[1]")]
    [InlineData("[1]\u0000")]
    [InlineData("[True]")]
    [MemberData(nameof(LongTexts))]
    public void Anything_beyond_the_json_grammar_is_a_format_error(string text)
    {
        // The message may go to the log, so it never holds much of the text.
        Assert.InRange(Assert.Throws<FormatException>(() => Json.Parse(text)).Message.Length, 1, 400);
        Assert.False(Json.TryParse(text, out _));
    }

    /// <summary>
    /// Both are long enough to overrun the message bound if the text were quoted: one number beyond
    /// any double, and one valid string spoilt by a control character after it.
    /// </summary>
    public static TheoryData<string> LongTexts() => [$"[{new string('9', 400_000)}]", $"[\"{new string('x', 400_000)}\"\u0001]"];

    [Fact]
    public void A_byte_order_mark_is_passed_over_and_broken_utf8_refused()
    {
        Assert.Equal([1L], Json.Parse([.. Encoding.UTF8.Preamble, .. "[1]"u8]) as JsonArray);
        // 0xFF occurs nowhere in valid UTF-8, and 0xC3 below needs a continuation byte but meets a
        // quote. The one stands in a value, the other in a key.
        Assert.Throws<FormatException>(() => Json.Parse([.. "[\"a"u8, 0xFF, .. "\"]"u8]));
        Assert.Throws<FormatException>(() => Json.Parse([.. "{\""u8, 0xC3, .. "\":1}"u8]));
    }

    [Fact]
    public void Nesting_is_limited_in_both_directions()
    {
        Assert.False(Json.TryParse(new string('[', 100_000) + new string(']', 100_000), out _));
        var loop = new JsonObject();
        // An object that holds itself has no end, so only the depth limit stops the writer before
        // the stack runs out.
        loop["self"] = loop;
        Assert.Throws<FormatException>(loop.ToString);

        // What is written at the deepest nesting reads back; one level more is not written, even when it is empty.
        var deepest = Json.Write(Nested(new JsonArray { 1 }));
        Assert.Equal(deepest, Json.Write(Json.Parse(deepest)));
        Assert.Throws<FormatException>(() => Json.Write(Nested(new JsonArray { new JsonArray() })));

        // The innermost array counts as level 1 and the loop adds MaxDepth - 1 objects, which
        // gives exactly MaxDepth levels. An array inside the innermost one makes one level too
        // many.
        static object Nested(JsonArray innermost)
        {
            object value = innermost;
            for (var depth = 1; depth < Json.MaxDepth; depth++) value = new JsonObject { ["a"] = value };
            return value;
        }
    }

    [Fact]
    public void The_mapper_fills_by_name_and_keeps_the_defaults_of_absent_keys()
    {
        // Unknown keys are passed over, the text "12" fills an int, and the key "3" becomes the
        // int key 3 of the dictionary.
        var record = JsonMapper.Read<Sample>("""
            {"speed": 2, "day": "Friday", "unknown": 1, "children": [{"name": "x"}], "marks": {"3": [1, 2]}, "Count": "12"}
            """);

        Assert.Equal((2f, DayOfWeek.Friday, "default", 12), (record.speed, record.day, record.name, record.Count));
        // The child gives no speed, so it keeps the 1.5 of its own initializer.
        Assert.Equal(("x", 1.5f), (record.children[0].name, record.children[0].speed));
        Assert.Equal([1, 2], record.marks[3]);
        // The message starts with the field's name, which tells where in the text the value was
        // wrong.
        Assert.StartsWith("speed:", Assert.Throws<FormatException>(() => JsonMapper.Read<Sample>("""{"speed": []}""")).Message);
        Assert.Equal([DayOfWeek.Friday, DayOfWeek.Monday], new[] { "\"friday\"", "1" }.Select(day => JsonMapper.Read<Sample>($$"""{"day": {{day}}}""").day));
        // Days run from 0 to 6, so 7 and -1 name none. Enum.Parse would take the list "Monday,
        // Friday" and combine 1 | 5 into 5, so this row shows that lists are refused.
        foreach (var day in new[] { "7", "-1", "\"Monday, Friday\"", "\"Someday\"" })
            Assert.StartsWith("day:", Assert.Throws<FormatException>(() => JsonMapper.Read<Sample>($$"""{"day": {{day}}}""")).Message);
        // Null can't go into a float, so speed keeps its default, but it does replace the default
        // of a string.
        var nulls = JsonMapper.Read<Sample>("""{"speed": null, "name": null}""");
        Assert.Equal((1.5f, null), (nulls.speed, nulls.name));
    }

    /// <summary>
    /// The defaults of name and speed differ from null and 0, so a field left alone can be told
    /// from one that was cleared.
    /// </summary>
    sealed class Sample
    {
        public string name = "default";
        public float speed = 1.5f;
        public DayOfWeek day;
        public List<Sample> children = [];
        public Dictionary<int, int[]> marks = [];

        public int Count { get; set; }
    }
}
