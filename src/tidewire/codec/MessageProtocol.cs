using System.Collections.Concurrent;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>
/// The client's message codec for one connection. It remembers the route of each request, as responses carry none. Whatever
/// the server sends, decoding either gives a message or fails with a <see cref="ProtocolException"/> that names the route
/// where it is known, and allocates in proportion to the package (see <see cref="DecodeBudget"/>).
/// </summary>
public sealed class MessageProtocol(JsonObject? dict, JsonObject? serverProtos, JsonObject? clientProtos, byte[]? key = null)
{
    readonly MessageFormat format = new(dict, clientProtos, serverProtos, key ?? Deployment.Current.CipherKey);
    readonly ConcurrentDictionary<uint, string> reqMap = new();

    /// <summary>A notify.</summary>
    public Bytes encode(string route, JsonObject msg) => encode(route, 0, msg);

    /// <summary>A request, or a notify when the id is 0.</summary>
    public Bytes encode(string route, uint id, JsonObject msg)
    {
        var message = format.Write(id == 0 ? MessageType.MSG_NOTIFY : MessageType.MSG_REQUEST, route, id, msg);
        if (id != 0 && !reqMap.TryAdd(id, route)) throw new ProtocolException($"The request {id} is already outstanding.", route);
        return message;
    }

    /// <summary>A response or a push.</summary>
    public Message decode(Bytes message) => decode(message.Span);

    /// <inheritdoc cref="decode(Bytes)"/>
    public Message decode(ReadOnlySpan<byte> message)
    {
        var budget = new DecodeBudget(PackageProtocol.HEADER_LENGTH + message.Length);
        var type = MessageFormat.TypeOf(message);
        if (type is not (MessageType.MSG_RESPONSE or MessageType.MSG_PUSH)) throw new ProtocolException("invalid response type");
        var (id, route, body) = format.Read(message, budget);
        if (type == MessageType.MSG_RESPONSE) route = TakeRouteOfRequest(id);
        try
        {
            var data = format.ReadByProto(route, body, budget) ?? ReadJson(route, body, budget);
            return new(type, route, id, data) { cost = budget.Spent };
        }
        catch (ProtocolException mistake)
        {
            throw mistake.On(route);
        }
    }

    string TakeRouteOfRequest(uint id) =>
        reqMap.TryRemove(id, out var route) ? route : throw new ProtocolException($"response does not have request id {id}");

    static JsonObject ReadJson(string route, Bytes body, DecodeBudget budget)
    {
        object? data;
        try
        {
            data = PeerJson.Parse(body.Span, budget);
        }
        catch (FormatException e)
        {
            throw new ProtocolException($"Can't decode the json body for route:{route}. \nDid you forget to update the protocol? {e.Message}");
        }
        if (data is not JsonObject members) throw new ProtocolException($"The body of {route} is not an object.");
        PeerMistake.Warn("[Tidewire] not registered in protocol file:{0}", PeerMistake.Printable(route));
        return members;
    }
}
