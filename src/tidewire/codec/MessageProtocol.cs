using System.Collections.Concurrent;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>The client's message codec for one connection. It remembers the route of each request, as responses carry none.</summary>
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
        if (id != 0 && !reqMap.TryAdd(id, route)) throw new ProtocolException($"The request {id} is already outstanding.");
        return message;
    }

    /// <summary>A response or a push.</summary>
    public Message decode(Bytes message)
    {
        var type = MessageFormat.TypeOf(message);
        if (type is not (MessageType.MSG_RESPONSE or MessageType.MSG_PUSH)) throw new ProtocolException("invalid response type");
        var (id, route, body) = format.Read(message);
        if (type == MessageType.MSG_RESPONSE) route = TakeRouteOfRequest(id);
        return new(type, route, id, format.ReadByProto(route, body) ?? ReadJson(route, body));
    }

    string TakeRouteOfRequest(uint id) =>
        reqMap.TryRemove(id, out var route) ? route : throw new ProtocolException("response does not have request id");

    static JsonObject? ReadJson(string route, Bytes body)
    {
        try
        {
            var data = Json.Parse(body.Span) as JsonObject ?? throw new ProtocolException($"The body of {route} is not an object.");
            Log.Warning("[Tidewire] not registered in protocol file:{0}", route);
            return data;
        }
        catch (FormatException)
        {
            Log.Error("Can't decode the json body for route:{0}. \nDid you forget to update the protocol?", route);
            return null;
        }
    }
}
