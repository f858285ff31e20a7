using System.Buffers.Binary;
using System.Text;
using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>Writes message bodies by their protos, with the fields in the order of the message's own keys.</summary>
public sealed class MsgEncoder(JsonObject? convertedProtos)
{
    readonly Dictionary<string, ProtoMessage> protos = ProtoMessage.IndexAll(convertedProtos);

    /// <summary>The body, which is empty when the route has no proto or a required field is missing.</summary>
    public Bytes encode(string route, JsonObject msg) =>
        protos.TryGetValue(route, out var proto) && checkMsg(msg, proto) ? encodeMsg(msg, proto) : Bytes.Empty;

    /// <summary>
    /// The fields of <paramref name="msg"/> alone, unchecked, which follow those of another body of the route: fields are
    /// written one after another, so the two together are the body of them all.
    /// </summary>
    public Bytes encodeFields(string route, JsonObject msg) => protos.TryGetValue(route, out var proto) ? encodeMsg(msg, proto) : Bytes.Empty;

    // Only the elements of arrays are checked in depth: an incomplete single message is sent as it is.
    static bool checkMsg(JsonObject msg, ProtoMessage proto)
    {
        foreach (var field in proto.Checked)
        {
            if (!msg.TryGetValue(field.Name, out var value))
            {
                if (field.IsRequired) return false;
            }
            else if (field.IsRepeated)
            {
                foreach (var item in As<JsonArray>(value, field))
                {
                    if (!checkMsg(As<JsonObject>(item, field), field.Nested!)) return false;
                }
            }
        }
        return true;
    }

    static Bytes encodeMsg(JsonObject msg, ProtoMessage proto)
    {
        var writer = new ByteWriter(JsonHelper.GuessSize(msg));
        foreach (var (name, value) in msg)
        {
            if (!proto.ByName.TryGetValue(name, out var field)) continue;
            if (field.IsRepeated)
            {
                encodeArray(ref writer, As<JsonArray>(value, field), field);
            }
            else
            {
                writer.WriteVarint(field.Key);
                encodeProp(ref writer, value, field);
            }
        }
        return writer.ToBytes();
    }

    static void encodeArray(ref ByteWriter writer, JsonArray items, ProtoField field)
    {
        if (field.IsSimple && items.Count > 0)
        {
            // The servers expect the number of elements here, not their length in bytes.
            writer.WriteVarint(field.Key);
            writer.WriteVarint((uint)items.Count);
        }
        foreach (var item in items)
        {
            if (!field.IsSimple) writer.WriteVarint(field.Key);
            encodeProp(ref writer, item, field);
        }
    }

    static void encodeProp(ref ByteWriter writer, object? value, ProtoField field)
    {
        switch (field.Kind)
        {
            case ValueKind.Unsigned:
                writer.WriteVarint(Encoder.ToUInt32(value));
                break;
            case ValueKind.Signed:
                writer.WriteVarint(Encoder.ToZigzag(value));
                break;
            case ValueKind.Float:
                BinaryPrimitives.WriteSingleLittleEndian(writer.Reserve(sizeof(float)), Encoder.ToSingle(value));
                break;
            case ValueKind.Double:
                BinaryPrimitives.WriteDoubleLittleEndian(writer.Reserve(sizeof(double)), Encoder.ToDouble(value));
                break;
            case ValueKind.Text:
                var text = Json.TextOf(As<object>(value, field));
                var byteCount = Encoding.UTF8.GetByteCount(text);
                writer.WriteVarint((uint)byteCount);
                writer.WriteText(text, byteCount);
                break;
            default:
                var proto = field.Nested ?? throw new ProtocolException($"The type {field.Type} of {field.Name} has no proto or coder.");
                var nested = encodeMsg(As<JsonObject>(value, field), proto);
                writer.WriteVarint((uint)nested.Length);
                writer.Write(nested.Span);
                break;
        }
    }

    static T As<T>(object? value, ProtoField field) where T : class =>
        value as T ?? throw new ProtocolException($"The field {field.Name} cannot hold {Json.Write(value)}.");
}
