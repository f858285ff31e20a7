using System.Text;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;
using Tidewire.Protobuf;

namespace Lumenfold.Benchmarks;

/// <summary>
/// What decoding one large push really allocates, once warm, against what its budget allows (16 times its size plus 16 MB), for
/// the package shapes that cost the most memory for their bytes: many empty or tiny members, packed arrays, short texts, deep
/// nesting and JSON, and the ordinary lists that must pass. The row is the worst of them. A shape that would cost too much is
/// refused, most often before anything is built, and shows what it took until then.
/// </summary>
public sealed class DecodeAllocationBenchmark : Benchmark
{
    static int PackageSize => WholeOrShort(4 << 20, 256 << 10);
    const string Route = "p";
    const string JsonRoute = "j";

    static readonly byte[] Key = [1, 2, 3, 4, 5, 6, 7, 8];

    // Keys: items 0A, numbers 10, signed 18, floats 25, doubles 29, texts 32, nodes 3A, gone 42.
    static readonly JsonObject Protos = ProtoConverter.ConvertClientProtos(Json.ParseObject("""
        {"p": {"repeated Item items": 1, "repeated uInt32 numbers": 2, "repeated sInt32 signed": 3, "repeated float floats": 4,
               "repeated double doubles": 5, "repeated string texts": 6, "repeated Node nodes": 7, "repeated Missing gone": 8,
               "message Item": {"optional uInt32 id": 1, "optional string name": 2}},
         "message Node": {"optional Node n": 1, "optional uInt32 id": 2}}
        """));

    public override IEnumerable<Row> Run()
    {
        // Every JSON body is warned of, as its route has no proto.
        Log.Filter = LogLevel.Error;
        var codec = new MessageProtocol([], Protos, [], Key);
        var worst = Shapes().Select(shape =>
        {
            var message = Push(shape.Route, shape.Body);
            var bytes = BytesPerCall(() => Decode(codec, message), calls: 3);
            var allowed = new DecodeBudget(message.Length + PackageProtocol.HEADER_LENGTH).Limit;
            return (shape.Name, Share: bytes / allowed, Bytes: bytes, Allowed: allowed);
        }).MaxBy(result => result.Share);
        yield return Row.Ratio($"decode allocation: {worst.Name}", worst.Bytes, worst.Allowed, "B", 1);
    }

    static void Decode(MessageProtocol codec, byte[] message)
    {
        try
        {
            codec.decode(message);
        }
        catch (ProtocolException)
        {
            // Refused once it had spent its share; what it spent until then is what counts.
        }
    }

    static IEnumerable<(string Name, string Route, byte[] Body)> Shapes() => ProtoShapes().Select(shape => (shape.Name, Route, shape.Body))
        .Concat(JsonShapes().Select(shape => (shape.Name, JsonRoute, shape.Body)));

    static IEnumerable<(string Name, byte[] Body)> ProtoShapes()
    {
        yield return ("empty messages", Fill("0A 00"));
        yield return ("one-field messages", Fill("0A 02 08 01"));
        yield return ("one-letter messages", Fill("0A 03 12 01 61"));
        yield return ("messages of no proto", Fill("42"));
        yield return ("nested messages", Fill("3A 06 0A 04 0A 02 0A 00"));
        yield return ("packed 1-byte", Packed("10", "05"));
        yield return ("packed 2-byte", Packed("18", "80 01"));
        yield return ("packed 3-byte", Packed("10", "80 80 40"));
        yield return ("packed 5-byte", Packed("10", "FF FF FF FF 0F"));
        yield return ("packed floats", Packed("25", "00 00 80 3F"));
        yield return ("packed doubles", Packed("29", "00 00 00 00 00 00 F0 3F"));
        yield return ("packed huge count", [0x10, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. Fill("05")]);
        yield return ("empty texts", Fill("32 00"));
        yield return ("one-letter texts", Fill("32 01 61"));
        yield return ("two-letter texts", Fill("32 02 61 62"));
        yield return ("texts of an invalid byte", Fill("32 01 FF"));
        yield return ("unknown fields", Fill("48 01"));
        yield return ("100,000 small numbers", Packed("10", "05", 100_000));
        yield return ("10,000 small items", Fill("0A 07 08 05 12 03 61 62 63", 10_000));
    }

    static IEnumerable<(string Name, byte[] Body)> JsonShapes()
    {
        yield return ("json empty objects", JsonList("{}"));
        yield return ("json empty arrays", JsonList("[]"));
        yield return ("json digits", JsonList("1"));
        yield return ("json empty texts", JsonList("\"\""));
        yield return ("json one-letter texts", JsonList("\"x\""));
        yield return ("json texts cut in a pair", JsonList("\"\\ud83d\""));
        yield return ("json escaped texts", JsonList("\"\\n\\u0041\""));
        yield return ("json booleans", JsonList("true"));
        yield return ("json small objects", JsonList("{\"a\":1}"));
        yield return ("json empty members", JsonMembers(_ => "\"\":{}"));
        yield return ("json short members", JsonMembers(i => $"\"{i}\":1"));
        yield return ("json 100,000 zeros", JsonList("0", 100_000));
        yield return ("json 10,000 small objects", JsonList("{\"id\":7,\"name\":\"Mira\",\"hp\":100,\"x\":1.5}", 10_000));
    }

    /// <summary>The part repeated to fill the package, or so many times.</summary>
    static byte[] Fill(string hex, int times = 0)
    {
        var unit = Convert.FromHexString(hex.Replace(" ", ""));
        return Repeat(unit, times > 0 ? times * unit.Length : PackageSize);
    }

    static byte[] Packed(string keyHex, string elementHex, int times = 0)
    {
        var element = Convert.FromHexString(elementHex.Replace(" ", ""));
        var count = times > 0 ? times : (PackageSize - 16) / element.Length;
        var body = new List<byte>(Convert.FromHexString(keyHex));
        for (var left = (uint)count; ; left >>= 7)
        {
            body.Add(left < 0x80 ? (byte)left : (byte)(left | 0x80));
            if (left < 0x80) break;
        }
        body.AddRange(Repeat(element, count * element.Length));
        return [.. body];
    }

    static byte[] JsonList(string element, int times = 0) =>
        Encoding.UTF8.GetBytes("{\"a\":[" + string.Join(',', Enumerable.Repeat(element, times > 0 ? times : PackageSize / (element.Length + 1))) + "]}");

    static byte[] JsonMembers(Func<int, string> member)
    {
        var text = new StringBuilder("{");
        for (var i = 0; text.Length < PackageSize; i++) text.Append(i == 0 ? "" : ",").Append(member(i));
        return Encoding.UTF8.GetBytes(text.Append('}').ToString());
    }

    static byte[] Repeat(byte[] unit, int length)
    {
        var bytes = new byte[length / unit.Length * unit.Length];
        for (var at = 0; at < bytes.Length; at += unit.Length) unit.CopyTo(bytes, at);
        return bytes;
    }

    // A push of the route, enciphered as a server sends it.
    static byte[] Push(string route, byte[] body) =>
        [6, (byte)route.Length, .. Encoding.UTF8.GetBytes(route), .. CEncrypt.genarate(body, CEncrypt.init(Key)).Span];
}
