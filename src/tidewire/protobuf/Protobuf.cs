using Tidewire.Common;

namespace Tidewire.Protobuf;

/// <summary>The proto body codec of one end of a connection: one set of protos to send by, another to receive by.</summary>
public sealed class Protobuf(JsonObject? encodeProtos, JsonObject? decodeProtos)
{
    readonly MsgEncoder encoder = new(encodeProtos);
    readonly MsgDecoder decoder = new(decodeProtos);

    /// <inheritdoc cref="MsgEncoder.encode"/>
    public Bytes encode(string route, JsonObject msg) => encoder.encode(route, msg);

    /// <inheritdoc cref="MsgEncoder.encodeFields"/>
    public Bytes encodeFields(string route, JsonObject msg) => encoder.encodeFields(route, msg);

    /// <inheritdoc cref="MsgDecoder.decode(string, Bytes)"/>
    public JsonObject? decode(string route, Bytes body) => decoder.decode(route, body);

    /// <inheritdoc cref="MsgDecoder.decode(string, ReadOnlySpan{byte}, DecodeBudget)"/>
    public JsonObject? decode(string route, ReadOnlySpan<byte> body, DecodeBudget budget) => decoder.decode(route, body, budget);
}
