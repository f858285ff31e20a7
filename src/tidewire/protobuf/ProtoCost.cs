using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>
/// The least that decoding a proto body will take, read without building it, so that a body whose values cannot fit its budget
/// is refused before one is built. It counts every value as the decoder does and a slot for every element; the room into which
/// lists grow comes on top, and the decoder takes that from the budget as it goes.
/// </summary>
static class ProtoCost
{
    public static long Of(ReadOnlySpan<byte> body, ProtoMessage proto)
    {
        long cost = 0;
        try
        {
            AddMessage(body, proto, 1, ref cost);
        }
        catch (ProtocolException)
        {
            // Decoding will say what is wrong.
        }
        return cost;
    }

    static void AddMessage(ReadOnlySpan<byte> bytes, ProtoMessage proto, int depth, ref long cost)
    {
        if (depth > Json.MaxDepth) return;
        cost += ModelSize.ObjectWithRoom(MsgDecoder.RoomFor(bytes, proto));
        var reader = new ByteReader(bytes);
        while (!reader.Rest.IsEmpty)
        {
            var key = reader.ReadVarint();
            if (!proto.ByTag.TryGetValue(key >> 3, out var field)) MsgDecoder.Skip(ref reader, (WireType)(key & 7));
            else if (!field.IsRepeated) AddValue(ref reader, field, depth + 1, ref cost);
            else if (!field.IsSimple) AddElement(ref reader, field, depth + 2, ref cost);
            else if (field.Kind == ValueKind.Message) return;
            else for (var left = reader.ReadVarint(); left > 0; left--) AddElement(ref reader, field, depth + 2, ref cost);
        }
    }

    static void AddElement(ref ByteReader reader, ProtoField field, int depth, ref long cost)
    {
        cost += sizeof(long);
        AddValue(ref reader, field, depth, ref cost);
    }

    static void AddValue(ref ByteReader reader, ProtoField field, int depth, ref long cost)
    {
        switch (field.Kind)
        {
            case ValueKind.Unsigned or ValueKind.Signed:
                if (!SmallValues.IsShared(reader.ReadVarint())) cost += ModelSize.Box;
                break;
            case ValueKind.Float:
                reader.Take(sizeof(float));
                cost += ModelSize.Box;
                break;
            case ValueKind.Double:
                reader.Take(sizeof(double));
                cost += ModelSize.Box;
                break;
            case ValueKind.Text:
                var text = reader.Take(reader.ReadVarint());
                if (!SmallValues.IsShared(text)) cost += ModelSize.TextOf(text);
                break;
            default:
                if (field.Nested is { } nested) AddMessage(reader.Take(reader.ReadVarint()), nested, depth, ref cost);
                else cost += ModelSize.Object;
                break;
        }
    }
}
