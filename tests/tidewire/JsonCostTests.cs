using System.Text;
using Tidewire.Common;

namespace Tidewire.Tests;

public class JsonCostTests
{
    // Sizes about the points where lists and objects grow.
    const int FailingCost = 16 << 10;

    static readonly int[] Counts = [0, 1, 3, 4, 5, 8, 9, 17, 18, 38, 100, 1000, 20_000];

    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("1")]
    [InlineData("-1.5e300")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("\"\"")]
    [InlineData("\"x\"")]
    [InlineData("\"\\u00e9\\n\"")]
    [InlineData("\"ÿÿÿÿ\"")]
    [InlineData("\"\\ud83d\"")]
    [InlineData("{\"\\udc00\\n\":\"\\ud83d\\ude00x\"}")]
    [InlineData("{\"a\":1}")]
    [InlineData("[[1,2],{}]")]
    public void The_cost_of_a_text_is_no_less_than_what_parsing_it_takes(string element)
    {
        foreach (var count in Counts)
        {
            AssertCovered("{\"a\":[" + string.Join(',', Enumerable.Repeat(element, count)) + "]}");
            AssertCovered("{" + string.Join(',', Enumerable.Range(0, count).Select(i => $"\"{i}\":{element}")) + "}");
        }
    }

    [Fact]
    public void Nesting_and_a_mark_of_order_are_covered_too()
    {
        AssertCovered(string.Concat(Enumerable.Repeat("{\"a\":[", 32)) + "1" + string.Concat(Enumerable.Repeat("]}", 32)));
        AssertCovered("\uFEFF{\"a\": [1, 2]}");
    }

    // The parser builds what is open before it finds the fault. Failing costs a little besides, which the budget keeps back.
    [Theory]
    [InlineData("{\"a\":[", "{},", "")]
    [InlineData("[", "{\"b\":1,\"c\":[1,2],", "")]
    [InlineData("{", "\"k\":\"v\",", "}}")]
    [InlineData("[", "1,", "x]")]
    public void A_text_that_breaks_off_or_goes_wrong_is_covered_up_to_the_fault(string opening, string repeated, string end)
    {
        foreach (var count in Counts) AssertCovered(opening + string.Concat(Enumerable.Repeat(repeated, count)) + end, FailingCost);
    }

    static void AssertCovered(string text, long besides = 0)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        Parse(utf8);

        var spent = Allocation.Least(() => Parse(utf8));
        Assert.True(JsonCost.Of(utf8) + besides >= spent, $"{JsonCost.Of(utf8)} < {spent} for {text[..Math.Min(80, text.Length)]}");
    }

    static void Parse(byte[] utf8)
    {
        try
        {
            Json.Parse(utf8);
        }
        catch (FormatException)
        {
            // What it built until then is what counts.
        }
    }
}
