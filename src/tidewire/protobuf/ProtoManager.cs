using Tidewire.Protobuf;

namespace Tidewire;

/// <summary>The game's route dictionary and protos: loaded once after launch, then shared read-only by every client.</summary>
public static class ProtoManager
{
    static ProtoManager() => Statics.OnReset(() => InitOrignalProtos([], [], []));

    /// <summary>Route to code.</summary>
    public static JsonObject dict { get; private set; } = [];

    /// <summary>Converted protos of the routes that the client sends.</summary>
    public static JsonObject clientProtos { get; private set; } = [];

    /// <summary>Converted protos of responses and pushes.</summary>
    public static JsonObject serverProtos { get; private set; } = [];

    public static JsonObject orginalClientProtos { get; private set; } = [];
    public static JsonObject orginalServerProtos { get; private set; } = [];
    public static JsonArray orginalDict { get; private set; } = [];

    /// <summary>Takes the contents of "proto.clientProtos", "proto.serverProtos" and "proto.dictionary".</summary>
    public static void InitOrignalProtos(JsonObject client, JsonObject server, JsonArray dictionary)
    {
        orginalClientProtos = client;
        orginalServerProtos = server;
        orginalDict = dictionary;
        parseProtos();
    }

    public static void parseProtos()
    {
        dict = [];
        clientProtos = [];
        serverProtos = [];
        ProtoConverter.NumberRoutes(orginalClientProtos, orginalDict, dict);
        clientProtos = ProtoConverter.ConvertClientProtos(orginalClientProtos);
        serverProtos = ProtoConverter.ConvertServerProtos(orginalServerProtos);
    }

    public static JsonObject parseProtoObject(JsonObject source) => ProtoConverter.Convert(source);
}
