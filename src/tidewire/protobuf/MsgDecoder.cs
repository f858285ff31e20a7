using System.Buffers.Binary;
using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>
/// Reads message bodies by their protos. Numbers come out as their declared types: uint, int, float or double. Whatever the
/// bytes, it builds nothing that its <see cref="DecodeBudget"/> does not grant first, and nothing nested deeper than JSON may be.
/// </summary>
public sealed class MsgDecoder
{
    // Not read twice, as even the dearest shape of this size takes a few hundred kilobytes, far below any budget's floor.
    const int SmallBody = 4 << 10;

    readonly Dictionary<string, ProtoMessage> protos;

    public MsgDecoder(JsonObject? convertedProtos)
    {
        protos = ProtoMessage.IndexAll(convertedProtos);
        SmallValues.Prepare();
    }

    /// <summary>The message, or null when the route has no proto.</summary>
    public JsonObject? decode(string route, Bytes body) => decode(route, body.Span, new(body.Length));

    /// <summary>
    /// The message, built within the budget, or null when the route has no proto. One whose values alone cannot fit is refused
    /// before anything is built.
    /// </summary>
    public JsonObject? decode(string route, ReadOnlySpan<byte> body, DecodeBudget budget)
    {
        if (!protos.TryGetValue(route, out var proto)) return null;
        if (body.Length > SmallBody) budget.Check(ProtoCost.Of(body, proto));
        return decodeMsg(body, proto, 1, budget);
    }

    /// <summary>Room for every member that the bytes can hold, at a byte each, so that a message never grows past what was paid for.</summary>
    internal static int RoomFor(ReadOnlySpan<byte> bytes, ProtoMessage proto) => Math.Min(proto.ByTag.Count, bytes.Length);

    /// <param name="depth">The message's depth in JSON terms: 1 for the body, and one more for each object or array around it.</param>
    static JsonObject decodeMsg(ReadOnlySpan<byte> bytes, ProtoMessage proto, int depth, DecodeBudget budget)
    {
        if (depth > Json.MaxDepth) throw new ProtocolException("The message is nested too deeply.");

        var room = RoomFor(bytes, proto);
        budget.Spend(ModelSize.ObjectWithRoom(room));
        var reader = new ByteReader(bytes);
        var msg = new JsonObject();
        msg.EnsureCapacity(room);
        while (!reader.Rest.IsEmpty)
        {
            var key = reader.ReadVarint();
            if (!proto.ByTag.TryGetValue(key >> 3, out var field)) Skip(ref reader, (WireType)(key & 7));
            else if (field.IsRepeated) decodeArray(ref reader, msg, field, depth + 1, budget);
            else if (!msg.TryAdd(field.Name, decodeProp(ref reader, field, depth + 1, budget)))
                throw new ProtocolException($"The field {field.Name} occurs twice.");
        }
        return msg;
    }

    static void decodeArray(ref ByteReader reader, JsonObject msg, ProtoField field, int depth, DecodeBudget budget)
    {
        if (depth > Json.MaxDepth) throw new ProtocolException("The message is nested too deeply.");
        if (field is { IsSimple: true, Kind: ValueKind.Message }) throw new ProtocolException($"The type {field.Type} has no coder.");
        if (msg.Find(field.Name) is not JsonArray items)
        {
            budget.Spend(ModelSize.Array);
            msg[field.Name] = items = [];
        }
        if (!field.IsSimple)
        {
            MakeRoom(items, 1, budget);
            items.Add(decodeProp(ref reader, field, depth + 1, budget));
            return;
        }

        // Every counted element must use up bytes, or a made-up count would fill the memory.
        var count = reader.ReadVarint();
        MakeRoom(items, (int)Math.Min(count, (uint)(reader.Rest.Length / SmallestSize(field.Kind))), budget);
        for (var left = count; left > 0; left--) items.Add(decodeProp(ref reader, field, depth + 1, budget));
    }

    static object decodeProp(ref ByteReader reader, ProtoField field, int depth, DecodeBudget budget)
    {
        switch (field.Kind)
        {
            case ValueKind.Unsigned:
                var unsigned = reader.ReadVarint();
                if (!SmallValues.IsShared(unsigned)) budget.Spend(ModelSize.Box);
                return SmallValues.Unsigned(unsigned);
            case ValueKind.Signed:
                var zigzag = reader.ReadVarint();
                if (!SmallValues.IsShared(zigzag)) budget.Spend(ModelSize.Box);
                return SmallValues.Signed(zigzag);
            case ValueKind.Float:
                budget.Spend(ModelSize.Box);
                return BinaryPrimitives.ReadSingleLittleEndian(reader.Take(sizeof(float)));
            case ValueKind.Double:
                budget.Spend(ModelSize.Box);
                return BinaryPrimitives.ReadDoubleLittleEndian(reader.Take(sizeof(double)));
            case ValueKind.Text:
                var text = reader.Take(reader.ReadVarint());

                if (!SmallValues.IsShared(text)) budget.Spend(ModelSize.TextOf(text));
                return SmallValues.Text(text);
            default:
                if (field.Nested is { } nested) return decodeMsg(reader.Take(reader.ReadVarint()), nested, depth, budget);
                budget.Spend(ModelSize.Object);
                return new JsonObject();
        }
    }

    /// <summary>Grows the list for so many more elements, once the budget has granted it.</summary>
    static void MakeRoom(JsonArray items, int more, DecodeBudget budget)
    {
        var needed = items.Count + more;
        if (needed <= items.Capacity) return;
        var capacity = Math.Max(needed, Math.Max(4, 2 * items.Capacity));
        budget.Spend(ModelSize.Slots(capacity));
        items.Capacity = capacity;
    }

    static int SmallestSize(ValueKind kind) => kind switch
    {
        ValueKind.Float => sizeof(float),
        ValueKind.Double => sizeof(double),
        _ => 1,
    };

    internal static void Skip(ref ByteReader reader, WireType wire)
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
