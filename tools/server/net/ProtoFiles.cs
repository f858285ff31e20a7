using Tidewire.DotNetClient;
using Tidewire.Protobuf;

namespace Lumenfold.Server;

/// <summary>The content's route dictionary and converted protos: the same files that the client gets in its configuration bundle.</summary>
public sealed record ProtoFiles(JsonObject Dictionary, JsonObject ClientProtos, JsonObject ServerProtos)
{
    public static ProtoFiles Load(string contentFolder)
    {
        var client = Json.ParseObject(Read("clientProtos"));
        var codes = new JsonObject();
        ProtoConverter.NumberRoutes(client, Json.ParseArray(Read("dictionary")), codes);
        var server = ProtoConverter.ConvertServerProtos(Json.ParseObject(Read("serverProtos")));
        return new(codes, ProtoConverter.ConvertClientProtos(client), server);

        string Read(string name) =>
            BoundedFile.ReadAllText(Path.Combine(contentFolder, "config", "proto", $"{name}.json"), BoundedFile.TextLimit);
    }

    /// <summary>The message codec of the server's end.</summary>
    public MessageFormat ServerFormat(byte[] cipherKey) => new(Dictionary, ServerProtos, ClientProtos, cipherKey);
}
