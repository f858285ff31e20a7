using System.Text;
using Tidewire.Common;
using Tidewire.DotNetClient;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

/// <summary>Which messages decode is a matter of their bytes and protos alone: of no process, no thread, and nothing done before.</summary>
public class DecodeBudgetTests : EngineTest
{
    // "r" has protos: "list" numbers, "items" messages, "s" a text, and "gone" messages of no proto, which take no bytes.
    // "other" has none, so its bodies are JSON.
    static readonly Dictionary<string, (byte[] Message, bool Passes)> Shapes = new()
    {
        ["a short proto body"] = (Push("r", "{'u':5,'o':{'id':2},'names':['a']}"), true),
        ["100,000 small numbers"] = (Push("r", $"{{'list':[{Repeat(100_000, i => $"{i % 200}")}]}}"), true),
        ["10,000 small objects"] = (Push("r", $"{{'items':[{Repeat(10_000, i => $"{{'id':{i}}}")}]}}"), true),
        ["a long text"] = (Push("r", $"{{'s':'{new string('x', 4 << 20)}'}}"), true),
        ["a short JSON body"] = (Push("other", "{'a':{'b':[1,'c']}}"), true),
        ["100,000 zeros as JSON"] = (Push("other", $"{{'a':[{Repeat(100_000, _ => "0")}]}}"), true),
        ["10,000 small objects as JSON"] = (Push("other", $"{{'a':[{Repeat(10_000, i => $"{{'id':{i},'name':'n{i}','hp':100,'x':1.5}}")}]}}"), true),
        ["a long JSON text"] = (Push("other", $"{{'s':'{new string('x', 4 << 20)}'}}"), true),
        ["100,000 texts cut in a pair as JSON"] = (Raw("other", Encoding.UTF8.GetBytes($"{{\"a\":[{Repeat(100_000, _ => "\"\\ud83d\"")}]}}")), true),
        ["a long text with escapes as JSON"] = (Raw("other", Encoding.UTF8.GetBytes($"{{\"a\":\"\\ud800{string.Concat(Enumerable.Repeat("中\\n", 1 << 20))}\"}}")), true),
        ["8 million empty members"] = (Raw("r", [.. Enumerable.Repeat((byte)0x72, 8 << 20)]), false),
        ["4 million empty messages"] = (Raw("r", [.. Enumerable.Repeat<byte[]>([0x4A, 0], 4 << 20).SelectMany(pair => pair)]), false),
        ["5 million empty objects as JSON"] = (Raw("other", Encoding.UTF8.GetBytes($"{{\"a\":[{Repeat(5 << 20, _ => "{}")}]}}")), false),
    };

    public static TheoryData<string> Names => [.. Shapes.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Ordinary_shapes_pass_and_amplifying_ones_are_refused_in_bounded_memory_on_any_thread(string shape)
    {
        Log.Filter = LogLevel.Error;
        var (message, passes) = Shapes[shape];
        var verdicts = new string[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // One thread has been busy before, and the other not at all.
            if (i == 0) GC.KeepAlive(Enumerable.Range(0, 100_000).Select(n => new JsonObject { ["n"] = n }).ToList());
            verdicts[i] = FirstDecode.Verdict(message);
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        var codec = FirstDecode.Codec();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var here = FirstDecode.Verdict(message, codec);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([here, here], verdicts);
        Assert.True(here.StartsWith(passes ? "decoded" : "refused", StringComparison.Ordinal), $"{shape}: {here}");

        // Refused before a value is built: what it takes is the deciphered copy, and the failure.
        Assert.InRange(spent, 0, passes ? new DecodeBudget(message.Length + PackageProtocol.HEADER_LENGTH).Limit : message.Length + (64 << 10));
    }

    [Fact]
    public void A_process_gives_its_first_message_the_verdict_that_a_busy_one_gives()
    {
        using var folder = new TempFolder();
        string[] shapes = ["a short proto body", "100,000 zeros as JSON", "100,000 texts cut in a pair as JSON", "8 million empty members"];
        foreach (var shape in shapes)
        {
            var message = Shapes[shape].Message;
            Assert.Equal(FirstDecode.Verdict(message), FirstDecode.InFreshProcess(message, folder.Path));
        }
    }

    // Parts of a body of the proto "r", each to be repeated: empty items, items of one field, messages of no proto, texts of
    // one, two and three bytes, texts that are no UTF-8, lists of small and big numbers, and once a number, a float and a node.
    [Theory]
    [InlineData("4A 00")]
    [InlineData("4A 02 08 01")]
    [InlineData("72")]
    [InlineData("12 01 61")]
    [InlineData("12 02 C3 A9")]
    [InlineData("12 03 61 62 63")]
    [InlineData("12 01 FF")]
    [InlineData("12 05 FF 61 FE C3 28")]
    [InlineData("20 03 FF FF FF FF 0F 80 01 00")]
    [InlineData("20 01 05")]
    [InlineData("20 02 80 80 40 01")]
    [InlineData("08 AC 82 04 2D 00 00 C0 3F 52 02 0A 00")]
    public void What_a_proto_body_is_counted_no_less_than_what_decoding_it_takes_and_its_check_no_more(string part)
    {
        var decoder = new Protobuf.MsgDecoder(ProtoTests.Sample);
        foreach (var count in (int[])[0, 1, 3, 4, 5, 8, 9, 17, 100, 1000, 20_000])
        {
            var body = Hex(string.Join(' ', Enumerable.Repeat(part, count))).Span.ToArray();
            if (part.StartsWith("08", StringComparison.Ordinal) && count > 1) continue;
            decoder.decode("r", body, new(body.Length));
            DecodeBudget[] budgets = [new(body.Length), new(body.Length), new(body.Length)];
            var run = 0;
            var spent = Allocation.Least(() => decoder.decode("r", body, budgets[run++]), budgets.Length);
            var budget = budgets.MinBy(each => each.Spent)!;
            Assert.True(budget.Spent >= spent, $"{budget.Spent} < {spent} for {count} of {part}");

            // What is checked before building is never more than building takes, or a body that fits could be refused.
            var least = Protobuf.ProtoCost.Of(body, Protobuf.ProtoMessage.IndexAll(ProtoTests.Sample)["r"]);
            Assert.True(least <= budget.Spent, $"{least} > {budget.Spent} for {count} of {part}");
        }
    }

    // Small numbers come as shared boxes, which were made before any message, and not by the first message that holds them.
    [Fact]
    public void Every_small_number_costs_a_slot_alone_even_the_first_time_that_it_comes()
    {
        var protos = Protos("{'n': {'repeated uInt32 u': 1, 'repeated sInt32 s': 2}}");
        var all = Enumerable.Range(0, 1 << 14);
        var body = new Protobuf.MsgEncoder(protos)
            .encode("n", new() { ["u"] = JsonArray.Of(all.Select(n => (object)n)), ["s"] = JsonArray.Of(all.Select(n => (object)(n - 8192))) })
            .Span.ToArray();
        var decoder = new Protobuf.MsgDecoder(protos);
        var budget = new DecodeBudget(body.Length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        decoder.decode("n", body, budget);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(spent, 0, budget.Spent);
    }

    static string Repeat(int count, Func<int, string> element) => string.Join(',', Enumerable.Range(0, count).Select(element));

    static byte[] Push(string route, string json) =>
        new MessageFormat(Object("{'other': 1, 'r': 2}"), ProtoTests.Sample, null, CipherKey)
            .Write(MessageType.MSG_PUSH, route, 0, Object(json)).Span.ToArray();

    static byte[] Raw(string route, byte[] body) =>
        [6, (byte)route.Length, .. Encoding.UTF8.GetBytes(route), .. CEncrypt.genarate(Bytes.Attach(body), CEncrypt.init(CipherKey)).Span];
}
