/*
 * Checks how cells, JSON values, vectors, sizes and masked numbers turn into text and back, and
 * how pooled objects are reused. The constructor swaps the thread's culture for one that writes
 * 1.5 as 1,5, and Dispose puts the former one back, so a conversion that follows the current
 * culture would show up as a wrong value.
 */
using System.Globalization;

namespace Lumenfold.Tests;

/// <summary>Runs under a locale with a decimal comma, which must make no difference.</summary>
public sealed class ValueTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the culture from
    /// before the swap.
    /// </summary>
    readonly CultureInfo outerCulture = CultureInfo.CurrentCulture;

    public ValueTests() => CultureInfo.CurrentCulture = new CultureInfo("")
    {
        NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." },
    };

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = outerCulture;
        base.Dispose();
    }

    /// <summary>
    /// The boxed expected value fixes the type as well: 1.0 stays a float, and 3000000000 becomes
    /// one because it exceeds int.MaxValue. Text that gives no finite float, such as 1e99, stays
    /// text. Outer quotes go, but doubled inner quotes stay doubled.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" -7 ", -7)]
    [InlineData("1.5", 1.5f)]
    [InlineData("1.0", 1f)]
    [InlineData("1e3", 1000f)]
    [InlineData("\"1,000\"", 1000f)]
    [InlineData("3000000000", 3e9f)]
    [InlineData("nan", "nan")]
    [InlineData("Infinity", "Infinity")]
    [InlineData("1e99", "1e99")]
    [InlineData("\"x,\"\"y\"\"z\"", "x,\"\"y\"\"z")]
    public void A_cell_is_an_int_a_float_or_text(string cell, object expected)
    {
        // The second data line has an empty id and must yield no row, and the column without a
        // cell must yield no key.
        var row = (JsonObject)Assert.Single(CSVParser.ParseInJson($"id,value,absent\r\n1,{cell}\n\r,5\n"))!;
        Assert.Equal(expected, row["value"]);
        Assert.Equal(["id", "value"], row.Keys);
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData("null", "", 0, 0, false)]
    [InlineData("7", "7", 7, 7, true)]
    [InlineData("2.5", "2.5", 2, 2.5f, true)]
    [InlineData("3.5", "3.5", 4, 3.5f, true)]
    [InlineData("0.30000000000000004", "0.3", 0, 0.3f, true)]
    [InlineData("true", "True", 1, 1, true)]
    public void A_present_json_value_converts_without_a_warning(string value, string text, int whole, float real, bool flag)
    {
        var json = Parse($"{{\"k\":{value}}}");
        Assert.Equal((text, whole, real, flag), (json.GetString("k"), json.GetInt("k"), json.GetFloat("k"), json.GetBoolean("k")));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Json_values_that_do_not_fit_throw_and_missing_keys_only_warn()
    {
        var json = Parse("""{"text":"1.5","big":3000000000,"inner":{"a":1}}""");
        Assert.Equal((1.5f, """{"a":1}"""), (json.GetFloat("text"), json.GetString("inner")));
        Assert.Throws<FormatException>(() => json.GetInt("text"));
        Assert.Throws<OverflowException>(() => json.GetInt("big"));
        Assert.Throws<InvalidCastException>(() => json.GetFloat("inner"));

        // Keys are case-sensitive, and setting an absent one adds nothing: the loose read still
        // gives 0, and both calls together log a single warning.
        json.SetInt("Text", 1);
        Assert.Equal(0, json.GetIntLoosely("Text"));
        Assert.StartsWith("Cannot find the key [Text] in the json object [{", Assert.Single(Logs.Entries).Message);
    }

    [Fact]
    public void Vectors_sizes_and_addresses_have_one_text_form()
    {
        Assert.Equal("1,2.5,-3", UtilEx.FormatVector3(UtilEx.ParseVector3("1,2.5,-3,4")));
        Assert.Throws<FormatException>(() => UtilEx.ParseVector3("1,2"));
        // 1536 / 1024 is 1.50KB. The units end at PB, so 1024 to the sixth power shows as
        // 1024.00PB.
        double[] sizes = [1023, 1536, Math.Pow(1024, 6)];
        Assert.Equal(["1023.00B", "1.50KB", "1024.00PB"], sizes.Select(UtilEx.HumanReadableFilesize));
        Assert.Equal("http://base/sub/file", UtilEx.CombineUrl("http://base/", "", "/sub/", "file"));
        Assert.Equal("{a=0.5,b=2}", UtilEx.MakeDebugString(new Dictionary<string, float> { ["a"] = 0.5f, ["b"] = 2 }));
    }

    [Fact]
    public void Masked_numbers_read_back_and_leave_the_shared_generator_alone()
    {
        // Restart must bring the generator back to the same first draw. Were masking or
        // TestRatio(0) to draw from it, the last comparison would see a later number.
        var expectedDraw = Rng.Value;
        Restart();
        Assert.All([int.MinValue, -1, 0, int.MaxValue], value => Assert.Equal(value, (int)(EncryptedInt)value));
        Assert.All([0.1f, 123.456f, 3e9f, float.NaN, float.NegativeInfinity], value => Assert.Equal(value, (float)(EncryptedFloat)value));
        Assert.Equal("0.1", ((EncryptedFloat)0.1f).ToString());
        Assert.False(MathHelper.TestRatio(0));
        Assert.Equal(expectedDraw, Rng.Value);
    }

    [Fact]
    public void The_object_pool_reuses_the_last_release_and_refuses_a_second_one()
    {
        ExpectError("The object [Token] is released even though it is in the pool");
        ObjectPool<Token>.Warmup(2);
        var token = new Token();
        ObjectPool<Token>.Release(token);
        ObjectPool<Token>.Release(token);
        // Two warmed-up objects and one release make three. The refused second release neither
        // adds an entry nor calls OnEnterPool again.
        Assert.Equal((3, 1), (ObjectPool<Token>.size, token.Resets));
        Assert.Same(token, ObjectPool<Token>.Claim());
    }

    static JsonObject Parse(string text) => (JsonObject)Json.Parse(text)!;

    sealed class Token : IPooledObject
    {
        public int Resets { get; private set; }

        public void OnEnterPool() => Resets++;
    }
}
