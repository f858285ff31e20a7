using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>
/// The layout of a message, for either end of a connection: a flag byte, the request id of requests and responses, the route of
/// everything but responses, and the enciphered body. It keeps no state between messages and serves any number of threads.
/// </summary>
public sealed class MessageFormat
{
    public const int MSG_Route_Limit = 255;
    const int MSG_Route_Mask = 1;
    const int MSG_Type_Mask = 7;
    const int MaxHeadLengthWithoutRoute = 8;

    readonly Dictionary<string, ushort> dict = [];
    readonly Dictionary<ushort, string> abbrs = [];
    readonly JsonObject encodeProtos;
    readonly Protobuf.Protobuf protobuf;
    readonly byte[] cipherState;

    public MessageFormat(JsonObject? routeCodes, JsonObject? encodeProtos, JsonObject? decodeProtos, byte[] key)
    {
        foreach (var (route, value) in routeCodes ?? [])
        {
            var code = Convert.ToUInt16(value, CultureInfo.InvariantCulture);
            dict[route] = code;
            abbrs[code] = route;
        }
        this.encodeProtos = encodeProtos ?? [];
        protobuf = new(encodeProtos, decodeProtos);
        cipherState = CEncrypt.init(key);
    }

    public static MessageType TypeOf(Bytes message) => TypeOf(message.Span);

    public static MessageType TypeOf(ReadOnlySpan<byte> message) => (MessageType)((new ByteReader(message).ReadByte() >> 1) & MSG_Type_Mask);

    public static bool HasRouteCode(Bytes message) => HasRouteCode(message.Span);

    public static bool HasRouteCode(ReadOnlySpan<byte> message) => (new ByteReader(message).ReadByte() & MSG_Route_Mask) != 0;

    /// <summary>Writes a message; a response needs its request's route to choose the proto.</summary>
    public Bytes Write(MessageType type, string route, uint id, JsonObject msg, bool useRouteCode = true)
    {
        var body = EncodeBody(route, msg);
        var writer = new ByteWriter(MaxHeadLengthWithoutRoute + MSG_Route_Limit + body.Length);
        WriteHead(ref writer, type, route, id, useRouteCode);
        writer.Write(body.Span);
        return writer.ToBytes();
    }

    /// <summary>Whether bodies of the route are written by a proto, not as JSON text.</summary>
    public bool HasProto(string route) => encodeProtos.ContainsKey(route);

    /// <summary>
    /// A body by its route's proto, or as JSON text where the route has none, already enciphered. The keystream starts afresh
    /// in every message, so one body serves any number of messages, whatever their ids.
    /// </summary>
    public Bytes EncodeBody(string route, JsonObject msg)
    {
        if (encodeProtos.ContainsKey(route))
        {
            var encoded = protobuf.encode(route, msg);
            CEncrypt.genarate(encoded.Span, cipherState, encoded.Span);
            return encoded;
        }
        var text = new ArrayBufferWriter<byte>();
        Json.Write(text, msg);
        return Encipher(text.WrittenSpan);
    }

    /// <summary>The JSON text of a body whose route has no proto, as its message carries it: enciphered, in a buffer of its own.</summary>
    public Bytes Encipher(ReadOnlySpan<byte> text)
    {
        var body = MemoryPool.instance.Alloc(text.Length);
        CEncrypt.genarate(text, cipherState, body.Span);
        return body;
    }

    /// <summary>A body by its route's proto, not yet enciphered: empty when a required field is missing.</summary>
    public Bytes EncodeByProto(string route, JsonObject msg) => protobuf.encode(route, msg);

    /// <summary>The fields of a body by its route's proto, unchecked and not yet enciphered, to follow other fields of it.</summary>
    public Bytes EncodeFieldsByProto(string route, JsonObject msg) => protobuf.encodeFields(route, msg);

    /// <summary>
    /// Enciphers the start of a body, by proto or as JSON text, and gives where the keystream stopped, for
    /// <see cref="EncipherRest"/> to go on from.
    /// </summary>
    public byte[] EncipherStart(ReadOnlySpan<byte> text, Span<byte> output) => CEncrypt.genarateStart(text, cipherState, output);

    /// <summary>Enciphers what follows a start that <see cref="EncipherStart"/> enciphered.</summary>
    public static void EncipherRest(ReadOnlySpan<byte> text, byte[] stopped, Span<byte> output) => CEncrypt.goOn(text, stopped, output);

    /// <summary>
    /// A whole data package of a message whose body <see cref="EncodeBody"/> gave, written into one buffer of its length.
    /// </summary>
    public Bytes WritePackage(MessageType type, string route, uint id, Bytes body, bool useRouteCode = true)
    {
        var head = WritePackageHead(type, route, id, body.Length, useRouteCode);
        var package = MemoryPool.instance.Alloc(head.Length + body.Length);
        head.Span.CopyTo(package.Span);
        body.Span.CopyTo(package.Span[head.Length..]);
        return package;
    }

    /// <summary>
    /// What comes before a body of <paramref name="bodyLength"/> bytes in its data package: the package's header and the
    /// message's head. Sent right before the body, it makes the same bytes as <see cref="WritePackage"/>, without a copy of the body.
    /// </summary>
    public Bytes WritePackageHead(MessageType type, string route, uint id, int bodyLength, bool useRouteCode = true)
    {
        var writer = new ByteWriter(PackageProtocol.HEADER_LENGTH + MaxHeadLengthWithoutRoute + MSG_Route_Limit);
        writer.Reserve(PackageProtocol.HEADER_LENGTH);
        WriteHead(ref writer, type, route, id, useRouteCode);
        var head = writer.ToBytes();
        var length = head.Length - PackageProtocol.HEADER_LENGTH + (long)bodyLength;
        if (length > PackageProtocol.MaxBodyLength) throw new ProtocolException($"A package cannot hold {length} bytes.");
        BinaryPrimitives.WriteInt32BigEndian(head.Span, ((int)PackageType.PKG_DATA << 24) | (int)length);
        return head;
    }

    void WriteHead(ref ByteWriter writer, MessageType type, string route, uint id, bool useRouteCode)
    {
        var routeLength = Encoding.UTF8.GetByteCount(route);
        if (routeLength > MSG_Route_Limit) throw new ProtocolException("Route is too long!");
        var hasRoute = type != MessageType.MSG_RESPONSE;
        var compressed = dict.TryGetValue(route, out var code) && hasRoute && useRouteCode;

        writer.Write((byte)(((int)type << 1) | (compressed ? MSG_Route_Mask : 0)));
        if (HasId(type)) writer.WriteVarint(id);
        if (compressed)
        {
            BinaryPrimitives.WriteUInt16BigEndian(writer.Reserve(sizeof(ushort)), code);
        }
        else if (hasRoute)
        {
            writer.Write((byte)routeLength);
            writer.WriteText(route, routeLength);
        }
    }

    /// <summary>Splits a message into its id, its route (empty for a response) and its deciphered body.</summary>
    public (uint Id, string Route, Bytes Body) Read(Bytes message) => Read(message.Span);

    /// <summary>Splits a message as <see cref="Read(Bytes)"/> does, and takes what its route and deciphered body need from the budget.</summary>
    public (uint Id, string Route, Bytes Body) Read(ReadOnlySpan<byte> message, DecodeBudget budget)
    {
        budget.Spend(ModelSize.Text(MSG_Route_Limit) + ModelSize.Bytes(message.Length));
        return Read(message);
    }

    /// <inheritdoc cref="Read(Bytes)"/>
    public (uint Id, string Route, Bytes Body) Read(ReadOnlySpan<byte> message)
    {
        var type = TypeOf(message);
        var reader = new ByteReader(message[1..]);
        var id = HasId(type) ? reader.ReadVarint() : 0;
        var route = type == MessageType.MSG_RESPONSE ? ""
            : HasRouteCode(message) ? RouteOf(BinaryPrimitives.ReadUInt16BigEndian(reader.Take(sizeof(ushort))))
            : Encoding.UTF8.GetString(reader.Take(reader.ReadByte()));
        return (id, route, CEncrypt.genarate(reader.Rest, cipherState));
    }

    /// <summary>Decodes a deciphered body by its route's proto; null when the route has none, and the body is JSON text.</summary>
    public JsonObject? ReadByProto(string route, Bytes body) => protobuf.decode(route, body);

    /// <summary>Decodes a deciphered body by its route's proto within its message's budget; null when the route has none.</summary>
    public JsonObject? ReadByProto(string route, Bytes body, DecodeBudget budget) => protobuf.decode(route, body.Span, budget);

    static bool HasId(MessageType type) => type is MessageType.MSG_REQUEST or MessageType.MSG_RESPONSE;

    string RouteOf(ushort code)
    {
        if (code > abbrs.Count) throw new ProtocolException("Invalid routeId. \nDo you forget to update the dictionary.json?");
        return abbrs.GetValueOrDefault(code) ?? throw new ProtocolException($"No route has the code {code}.");
    }
}
