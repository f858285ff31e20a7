using System.Security.Cryptography;
using CsCheck;
using Tidewire.Common;
using Tidewire.DotNetClient;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

public class MessageTests : EngineTest
{
    readonly MessageProtocol codec = NewCodec();

    [Fact]
    public void The_keystream_is_the_servers()
    {
        var stream = CEncrypt.genarate(new Bytes(4096), CEncrypt.init(CipherKey));
        Assert.StartsWith("00 87 22 26 31 FC 9B BA", ToHex(stream));
        Assert.Equal("447f49a9938098a609e839cec0048c3a", Convert.ToHexStringLower(MD5.HashData(stream.Span)));
    }

    [Fact]
    public void Packages_have_a_type_and_a_big_endian_length()
    {
        Assert.Equal("03 00 00 00", ToHex(PackageProtocol.encode(PackageType.PKG_HEARTBEAT)));
        Assert.StartsWith("04 01 11 70 00", ToHex(PackageProtocol.encode(PackageType.PKG_DATA, new Bytes(70_000))));
        Assert.Throws<ProtocolException>(() => PackageProtocol.encode(PackageType.PKG_DATA, new Bytes(1 << 24)));
    }

    // The body 08 AC 02 enciphers to 08 2B 20, and the text {} to 7B FA.
    [Theory]
    [InlineData("r", 0, "{'u':300}", "03 00 02 08 2B 20")]
    [InlineData("r", 300, "{'u':300}", "01 AC 02 00 02 08 2B 20")]
    [InlineData("ab", 0, "{}", "02 02 61 62 7B FA")]
    [InlineData("é", 1, "{}", "00 01 02 C3 A9 7B FA")]
    public void Requests_and_notifies_have_these_bytes(string route, uint id, string json, string hex) =>
        Assert.Equal(hex, ToHex(codec.encode(route, id, Object(json))));

    [Theory]
    [InlineData("04 AC 02 08 2B 20", MessageType.MSG_RESPONSE, "r", 300, "{'u':300}")]
    [InlineData("07 00 02 08 2B 20", MessageType.MSG_PUSH, "r", 0, "{'u':300}")]
    [InlineData("06 01 72", MessageType.MSG_PUSH, "r", 0, "{}")]
    [InlineData("06 00 7B FA", MessageType.MSG_PUSH, "", 0, "{}")]
    public void Responses_and_pushes_are_read_from_these_bytes(string hex, MessageType type, string route, uint id, string json)
    {
        codec.encode("r", 300, []);
        var message = codec.decode(Hex(hex));
        Assert.Equal((type, route, id, Object(json).ToString()), (message.type, message.route, message.id, message.data?.ToString()));
    }

    [Theory]
    [InlineData("04 00", "response does not have request id")]
    [InlineData("04 07", "response does not have request id")]
    [InlineData("07 00 03", "Invalid routeId")]
    [InlineData("07 00 00", "No route")]
    [InlineData("02 01 72", "invalid response type")]
    [InlineData("06 00 5B DA", "not an object")]
    [InlineData("", "past the end")]
    [InlineData("06 01 78 7B", "Can't decode the json body for route:x")]
    [InlineData("06 01 78", "Can't decode the json body for route:x")]
    public void Unreadable_messages_fail(string hex, string reason) =>
        Assert.Contains(reason, Assert.Throws<ProtocolException>(() => codec.decode(Hex(hex))).Message);

    [Theory]
    [InlineData("06 01 78 5B DA", "x")]
    [InlineData("07 00 02 08 07", "r")]
    [InlineData("04 AC 02 5B DA", "r")]
    [InlineData("06 00 7B", "")]
    [InlineData("04 01 7B FA", "")]
    public void A_failure_names_the_route_where_it_is_known(string hex, string route)
    {
        codec.encode("r", 300, []);
        Assert.Equal(route, Assert.Throws<ProtocolException>(() => codec.decode(Hex(hex))).Route);
    }

    [Fact]
    public void A_request_id_is_outstanding_until_its_first_response()
    {
        codec.encode("r", 1, []);
        Assert.Throws<ProtocolException>(() => codec.encode("r", 1, []));
        codec.decode(Hex("04 01"));
        Assert.Throws<ProtocolException>(() => codec.decode(Hex("04 01")));
    }

    [Fact]
    public void A_route_may_have_255_bytes()
    {
        Assert.Equal(255, codec.encode(new string('x', 255), [])[1]);
        Assert.Equal("Route is too long!", Assert.Throws<ProtocolException>(() => codec.encode(new string('é', 128), [])).Message);
    }

    [Fact]
    public void A_stream_cut_at_any_two_bytes_gives_the_same_packages()
    {
        string[] packages = ["03 00 00 00", "04 00 00 03 01 02 03", "02 00 00 00", "04 00 00 01 09", "05 00 00 00"];
        var stream = Hex(string.Concat(packages)).Buffer!;
        for (var first = 0; first <= stream.Length; first++)
        {
            for (var second = first; second <= stream.Length; second++)
                Assert.Equal(packages, Cut(new(), stream[..first], stream[first..second], stream[second..]));
        }
    }

    [Fact]
    public void A_large_package_is_reported_once_and_arrives_whole_and_its_buffer_is_let_go()
    {
        var reports = new List<(int, int)>();
        var package = PackageProtocol.encode(PackageType.PKG_DATA, Bytes.Attach([.. Enumerable.Range(0, 20_000).Select(i => (byte)i)]));
        var cutter = new PackageCutter((size, limit) => reports.Add((size, limit)));

        Assert.Equal([ToHex(package), ToHex(package)], Cut(cutter, [.. package.Buffer!.Concat(package.Buffer!).Chunk(2048)]));
        Assert.Equal([(20_004, 8192)], reports);
        Assert.Equal(8192, cutter.Capacity);
    }

    [Fact]
    public void Mutated_and_random_streams_fail_cleanly_and_allocate_by_their_real_size()
    {
        Log.Enabled = false;
        var push = new MessageFormat(Routes, ProtoTests.Sample, null, CipherKey).Write(MessageType.MSG_PUSH, "r", 0,
            Object("{'list':[1,2],'names':['a'],'s':'text','n':{'n':{}},'items':[{'id':1}],'f':1}"));
        var sound = PackageProtocol.encode(PackageType.PKG_DATA, push).Buffer!;
        var mutated = Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte).Array[1, 5].Select(changes =>
        {
            var bytes = sound.ToArray();
            foreach (var (index, value) in changes) bytes[index] = value;
            return bytes;
        });
        var noiseInAPush = Gen.Byte.Array[0, 40].Select(noise => (byte[])[4, 0, 0, (byte)(noise.Length + 3), 7, 0, 2, .. noise]);
        var streams = Gen.OneOf(mutated, noiseInAPush, Gen.Byte.Array[0, 40]);
        var dice = new PCG(1, 2030);

        for (var round = 0; round < 20_000; round++)
        {
            var stream = streams.Generate(dice, null, out _);
            var before = GC.GetAllocatedBytesForCurrentThread();
            DecodeAll(stream);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 256 * 1024, Convert.ToHexString(stream));
        }
    }

    // Pushes of about a megabyte, each made of one small part repeated; the proto's "names" are texts, "items" messages and
    // "list" numbers. Refused or not, decoding one stays within what its budget allows.
    [Theory]
    [InlineData("r", "12 01 FF")]
    [InlineData("r", "12 02 C3 A9")]
    [InlineData("r", "4A 00")]
    [InlineData("r", "72")]
    [InlineData("r", "20 FF FF 3F", "80 80 40")]
    [InlineData("other", "7B 22 61 22 3A 5B", "7B 7D 2C")]
    public void Decoding_a_costly_shape_allocates_no_more_than_its_budget_allows(string route, string part, string repeated = "")
    {
        Log.Filter = LogLevel.Error;
        var unit = repeated.Length > 0 ? repeated : part;
        var body = Hex(part + string.Concat(Enumerable.Repeat(" " + unit, (1 << 20) / ((unit.Length + 1) / 3))));
        var push = Bytes.Attach([6, (byte)route.Length, .. System.Text.Encoding.UTF8.GetBytes(route), .. Hex(Enciphered(body)).Span]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            codec.decode(push);
        }
        catch (ProtocolException)
        {
            // Refused part way, which is what most of these shapes deserve.
        }
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, new DecodeBudget(push.Length + PackageProtocol.HEADER_LENGTH).Limit);
    }

    static JsonObject Routes => Object("{'other': 1, 'r': 2}");

    static MessageProtocol NewCodec() => new(Routes, ProtoTests.Sample, ProtoTests.Sample, CipherKey);

    static List<string> Cut(PackageCutter cutter, params byte[][] reads)
    {
        var packages = new List<string>();
        foreach (var read in reads)
        {
            ReadOnlySpan<byte> rest = read;
            while (cutter.TryCut(ref rest, out var package)) packages.Add(ToHex(package));
        }
        return packages;
    }

    void DecodeAll(ReadOnlySpan<byte> stream)
    {
        var cutter = new PackageCutter();
        while (cutter.TryCut(ref stream, out var package))
        {
            try
            {
                codec.decode(PackageProtocol.decode(package).body);
            }
            catch (ProtocolException)
            {
                // The only failure that bad bytes may cause.
            }
        }
    }
}
