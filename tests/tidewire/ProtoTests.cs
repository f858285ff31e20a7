using Tidewire.Common;
using Tidewire.Protobuf;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

public class ProtoTests : EngineTest
{
    internal static readonly JsonObject Sample = Protos("""
        {
            'message Node': {'optional Node n': 1},
            'r': {
                'optional uInt32 u': 1, 'repeated string names': 2, 'optional int32 i': 3, 'repeated uInt32 list': 4,
                'optional float f': 5, 'optional double d': 6, 'optional string s': 7, 'optional Item o': 8, 'repeated Item items': 9,
                'optional Node n': 10, 'optional Missing lost': 11, 'repeated uInt64 wide': 12, 'repeated Missing gone': 14, 'optional sInt32 far': 16,
                'message Item': {'required int32 id': 1}
            },
            'strict': {'required int32 a': 1, 'optional int32 b': 2}
        }
        """);

    readonly Protobuf.Protobuf codec = new(Sample, Sample);

    [Theory]
    [InlineData("{}", "")]
    [InlineData("{'u':300}", "08 AC 02")]
    [InlineData("{'u':4294967295}", "08 FF FF FF FF 0F")]
    [InlineData("{'i':-1,'u':1}", "18 01 08 01")]
    [InlineData("{'i':-2147483648}", "18 FF FF FF FF 0F")]
    [InlineData("{'far':64}", "80 01 80 01")]
    [InlineData("{'list':[1,2,300]}", "20 03 01 02 AC 02")]
    [InlineData("{'names':['a','é']}", "12 01 61 12 02 C3 A9")]
    [InlineData("{'f':1.5,'d':-2.0}", "2D 00 00 C0 3F 31 00 00 00 00 00 00 00 C0")]
    [InlineData("{'o':{'id':2},'items':[{'id':1},{'id':-2}]}", "42 02 08 04 4A 02 08 02 4A 02 08 03")]
    [InlineData("{'n':{'n':{}}}", "52 02 0A 00")]
    public void Bodies_have_these_bytes(string json, string hex)
    {
        Assert.Equal(hex, ToHex(codec.encode("r", Object(json))));
        Assert.Equal(Object(json).ToString(), codec.decode("r", Hex(hex))!.ToString());
    }

    [Theory]
    [InlineData("r", "{'u':'7','i':3.0,'s':12}", "08 07 18 06 3A 02 31 32")]
    [InlineData("r", "{'undeclared':1,'list':[]}", "")]
    [InlineData("r", "{'o':{}}", "42 00")]
    [InlineData("r", "{'u':1,'items':[{}]}", "")]
    [InlineData("strict", "{'b':1}", "")]
    public void Loose_values_are_converted_and_incomplete_messages_go_empty(string route, string json, string hex) =>
        Assert.Equal(hex, ToHex(codec.encode(route, Object(json))));

    [Theory]
    [InlineData("{'i':1.5}")]
    [InlineData("{'u':-1}")]
    [InlineData("{'f':true}")]
    [InlineData("{'s':null}")]
    [InlineData("{'list':1}")]
    [InlineData("{'lost':{}}")]
    [InlineData("{'wide':[1]}")]
    public void A_value_that_cannot_be_coded_fails_the_message(string json) =>
        Assert.Throws<ProtocolException>(() => codec.encode("r", Object(json)));

    [Theory]
    [InlineData("68 08")]
    [InlineData("68 FF FF FF FF FF FF FF FF FF 01")]
    [InlineData("69 08 01 08 01 08 01 08 01")]
    [InlineData("6A 02 08 01")]
    [InlineData("6D 08 01 08 01")]
    public void An_unknown_field_is_skipped_whole(string hex) =>
        Assert.Equal("""{"i":1}""", codec.decode("r", Hex(hex + "18 02"))!.ToString());

    [Theory]
    [InlineData("08 01 08 02")]
    [InlineData("08 FF FF FF FF 10")]
    [InlineData("6A 05 00")]
    [InlineData("68 80")]
    [InlineData("6B")]
    [InlineData("3A FF FF FF FF 07")]
    [InlineData("20 FF FF FF FF 0F 01")]
    [InlineData("62 FF FF FF FF 0F")]
    [InlineData("42 01 08 04")]
    public void A_malformed_body_fails(string hex) => Assert.Throws<ProtocolException>(() => codec.decode("r", Hex(hex)));

    [Fact]
    public void Endless_nesting_fails_instead_of_overflowing_the_stack()
    {
        var body = new List<byte>();
        for (var depth = 0; depth < 20_000; depth++) body.InsertRange(0, [0x0A, .. Encoder.encodeUInt32(body.Count).Span]);
        body[0] = 0x52;
        Assert.Throws<ProtocolException>(() => codec.decode("r", Bytes.Attach([.. body])));
    }

    [Fact]
    public void Numbers_come_out_as_their_declared_types() =>
        Assert.Equal([1u, 1, 1f, 1d], codec.decode("r", codec.encode("r", Object("{'u':1,'i':1,'f':1,'d':1}")))!.Values);

    [Fact]
    public void Routes_are_numbered_in_order_and_server_protos_gain_a_message_id()
    {
        var server = Object("{'a.x.y': {'message M': {}, 'optional int32 a': 1}, 'one.dot': {}, 'three word key': {}}");
        ProtoManager.InitOrignalProtos(Object("{'b.x.y': {}, 'a.x.y': {}, 'Z': {}}"), server, ["A"]);

        Assert.Equal("""{"Z":1,"a.x.y":2,"b.x.y":3,"A":4}""", ProtoManager.dict.ToString());
        var protos = ProtoManager.serverProtos.Values.Cast<JsonObject>();
        Assert.Equal([3, null, null], protos.Select(proto => (proto.Find("msgID") as JsonObject)?["tag"]));

        Assert.Throws<ProtocolException>(() => ProtoManager.InitOrignalProtos(Object("{'a': {}}"), server, ["b", "a", "c"]));
        Assert.Equal(["a", "b"], ProtoManager.dict.Keys);
        Assert.Empty(ProtoManager.serverProtos);
    }

    [Fact]
    public void Conversion_drops_malformed_keys_and_reused_tags()
    {
        var source = Object("{'optional int32 a': 1, 'optional int32 b': 1, 'optional  int32 c': 2, 'message M x': {}}");
        var expected = Object("{'a': {'option':'optional','type':'int32','tag':1}, '__messages': {}, '__tags': {'1':'a'}}");
        Assert.Equal(expected.ToString(), ProtoManager.parseProtoObject(source).ToString());
    }

    [Theory]
    [InlineData("{'a':1}", 17)]
    [InlineData("{'ab':'xyz'}", 19)]
    [InlineData("{'a':{'b':1}}", 18)]
    [InlineData("{'a':[1,'x']}", 28)]
    public void Sizes_are_estimated(string json, int size) => Assert.Equal(size, JsonHelper.GuessSize(Object(json)));
}
