/*
 * Times a message's whole way from client object to server object against JSON text written and
 * parsed again. Client and server formats are built from the same proto files and the same key,
 * without which the server could not read what the client encoded. The setup stays outside the
 * timed calls.
 */
using System.Text.Json.Nodes;
using Lumenfold.Server;
using Tidewire;
using Tidewire.DotNetClient;
using JsonObject = Plinth.JsonObject;

namespace Lumenfold.Benchmarks;

/// <summary>A state upload from the client's object to the server's, against writing and parsing the same message as JSON text.</summary>
public sealed class CodecBenchmark : Benchmark
{
    const string Route = "replicator.replicationHandler.uploadCharState";

    public override IEnumerable<Row> Run()
    {
        var content = Repository.PathOf("content");
        var key = Deployment.Load(content).CipherKey;
        var protos = ProtoFiles.Load(content);
        var client = new MessageProtocol(protos.Dictionary, protos.ServerProtos, protos.ClientProtos, key);
        var server = protos.ServerFormat(key);
        var upload = Upload();
        var node = AsNode(upload);
        // Compares the texts of both objects before timing, so that a codec that loses or alters a
        // field stops the benchmark instead of giving a figure.
        if (RoundTrip().ToString() != upload.ToString()) throw new InvalidOperationException("The message did not survive the codec.");

        // The node is made beforehand, so the baseline pays for writing and parsing the text but
        // not for converting the object.
        var (figure, baseline) = Compare(() => RoundTrip(), () => JsonNode.Parse(node.ToJsonString()));
        yield return Row.Ratio("codec", figure, baseline, "ns", 1);

        // Wraps the encoded message in a data package, unwraps it, and parses the body by the
        // route read back from the message, not by the constant.
        JsonObject RoundTrip()
        {
            var package = PackageProtocol.encode(PackageType.PKG_DATA, client.encode(Route, upload));
            var (_, route, body) = server.Read(PackageProtocol.decode(package).body);
            return server.ReadByProto(route, body)!;
        }
    }

    // What a running character sends: its state with a direction, then its rotation and position.
    static JsonObject Upload() => new()
    {
        ["clientGuid"] = 1_234_567_890,
        ["charID"] = 1_000_001,
        ["state"] = new JsonObject
        {
            ["state"] = "12",
            ["forceChangeState"] = 1,
            ["stateVec3xParam"] = 0.6427876f,
            ["stateVec3yParam"] = 0f,
            ["stateVec3zParam"] = 0.7660444f,
            ["rotX"] = 0f,
            ["rotY"] = 0.34202f,
            ["rotZ"] = 0f,
            ["rotW"] = 0.9396926f,
            ["posX"] = 12.34567f,
            ["posY"] = 0.08f,
            ["posZ"] = -45.6789f,
        },
    };

    /// <summary>
    /// Recurses through nested objects: the inner state becomes an object of its own, its 1 a
    /// number, and its "12" goes through Json.TextOf.
    /// </summary>
    static JsonNode AsNode(object? value) => value switch
    {
        JsonObject pairs =>
            new System.Text.Json.Nodes.JsonObject(pairs.Select(pair => KeyValuePair.Create(pair.Key, (JsonNode?)AsNode(pair.Value)))),
        int number => number,
        float number => number,
        _ => Json.TextOf(value),
    };
}
