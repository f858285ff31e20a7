using System.Buffers.Binary;
using System.Text;
using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>Reads message bodies by their protos. Numbers come out as their declared types: uint, int, float or double.</summary>
public sealed class MsgDecoder(JsonObject? convertedProtos)
{
    readonly Dictionary<string, ProtoMessage> protos = ProtoMessage.IndexAll(convertedProtos);

    /// <summary>The message, or null when the route has no proto.</summary>
    public JsonObject? decode(string route, Bytes body) => protos.TryGetValue(route, out var proto) ? decodeMsg(body.Span, proto, 0) : null;

    static JsonObject decodeMsg(ReadOnlySpan<byte> bytes, ProtoMessage proto, int depth)
    {
        if (depth > Json.MaxDepth) throw new ProtocolException("The message is nested too deeply.");
        var reader = new ByteReader(bytes);
        var msg = new JsonObject();
        msg.EnsureCapacity(Math.Min(proto.ByTag.Count, bytes.Length / sizeof(float)));
        while (!reader.Rest.IsEmpty)
        {
            var key = reader.ReadVarint();
            if (!proto.ByTag.TryGetValue(key >> 3, out var field)) Skip(ref reader, (WireType)(key & 7));
            else if (field.IsRepeated) decodeArray(ref reader, msg, field, depth);
            else if (!msg.TryAdd(field.Name, decodeProp(ref reader, field, depth)))
                throw new ProtocolException($"The field {field.Name} occurs twice.");
        }
        return msg;
    }

    static void decodeArray(ref ByteReader reader, JsonObject msg, ProtoField field, int depth)
    {
        if (msg.Find(field.Name) is not JsonArray items) msg[field.Name] = items = [];

        // Every counted element must use up bytes, or a made-up count would fill the memory.
        if (field is { IsSimple: true, Kind: ValueKind.Message }) throw new ProtocolException($"The type {field.Type} has no coder.");
        for (var left = field.IsSimple ? reader.ReadVarint() : 1; left > 0; left--) items.Add(decodeProp(ref reader, field, depth));
    }

    static object decodeProp(ref ByteReader reader, ProtoField field, int depth) => field.Kind switch
    {
        ValueKind.Unsigned => reader.ReadVarint(),
        ValueKind.Signed => Decoder.FromZigzag(reader.ReadVarint()),
        ValueKind.Float => BinaryPrimitives.ReadSingleLittleEndian(reader.Take(sizeof(float))),
        ValueKind.Double => BinaryPrimitives.ReadDoubleLittleEndian(reader.Take(sizeof(double))),
        ValueKind.Text => Encoding.UTF8.GetString(reader.Take(reader.ReadVarint())),
        _ => field.Nested is { } nested ? decodeMsg(reader.Take(reader.ReadVarint()), nested, depth + 1) : new JsonObject(),
    };

    static void Skip(ref ByteReader reader, WireType wire)
    {
        if (wire == WireType.Varint)
        {
            reader.SkipVarint();
            return;
        }
        reader.Take(wire switch
        {
            WireType.FourBytes => 4,
            WireType.EightBytes => 8,
            WireType.LengthPrefixed => reader.ReadVarint(),
            _ => throw new ProtocolException($"Unknown wire type {(int)wire}."),
        });
    }
}
