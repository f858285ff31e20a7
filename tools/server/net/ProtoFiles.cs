using Tidewire.DotNetClient;
using Tidewire.Protobuf;

namespace Lumenfold.Server;

/// <summary>The content's route dictionary and converted protos: the same files that the client gets in its configuration bundle.</summary>
public sealed record ProtoFiles(JsonObject Dictionary, JsonObject ClientProtos, JsonObject ServerProtos)
{
    /// <exception cref="ContentFileException">One of the files cannot be read or makes no sense.</exception>
    public static ProtoFiles Load(string contentFolder)
    {
        var (sources, client) = Read("clientProtos", text =>
        {
            var read = Json.ParseObject(text);
            return (read, ProtoConverter.ConvertClientProtos(read));
        });
        var codes = Read("dictionary", text =>
        {
            var numbered = new JsonObject();
            ProtoConverter.NumberRoutes(sources, Json.ParseArray(text), numbered);
            return numbered;
        });
        var server = Read("serverProtos", text => ProtoConverter.ConvertServerProtos(Json.ParseObject(text)));
        return new(codes, client, server);

        T Read<T>(string name, Func<string, T> use) => ContentFile.Read(Path.Combine(contentFolder, "config", "proto", $"{name}.json"), use);
    }

    /// <summary>The message codec of the server's end.</summary>
    public MessageFormat ServerFormat(byte[] cipherKey) => new(Dictionary, ServerProtos, ClientProtos, cipherKey);
}
