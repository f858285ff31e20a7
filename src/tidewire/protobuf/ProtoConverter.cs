namespace Tidewire.Protobuf;

/// <summary>Converts the proto files into the form that the codec reads. Both ends of a connection must do this alike.</summary>
public static class ProtoConverter
{
    internal const string MessagesKey = "__messages";
    internal const string TagsKey = "__tags";

    /// <summary>Gives the sorted client routes, and after them the extra routes, the codes 1, 2, 3 and so on.</summary>
    public static void NumberRoutes(JsonObject clientSources, JsonArray extraRoutes, JsonObject codes)
    {
        foreach (var route in clientSources.Keys.Order(StringComparer.Ordinal).Concat(extraRoutes.Select(Json.TextOf)))
        {
            if (!codes.TryAdd(route, codes.Count + 1)) throw new ProtocolException($"The route {route} is in the dictionary twice.");
        }
    }

    public static JsonObject ConvertClientProtos(JsonObject sources)
    {
        var protos = new JsonObject();
        foreach (var (route, source) in sources) protos[route] = Convert(AsSource(route, source));
        return protos;
    }

    /// <summary>Adds the field msgID to the sources, in place, before converting them.</summary>
    public static JsonObject ConvertServerProtos(JsonObject sources)
    {
        foreach (var (route, value) in sources)
        {
            if (route.Split(' ').Length == 3 || route.Split('.').Length == 2) continue;
            var source = AsSource(route, value);
            source["optional uInt32 msgID"] = source.Count + 1;
        }
        return ConvertClientProtos(sources);
    }

    public static JsonObject Convert(JsonObject source)
    {
        JsonObject fields = [], messages = [], tags = [];
        foreach (var (key, value) in source)
        {
            switch (key.Split(' '))
            {
                case ["message", var name]:
                    messages[name] = Convert(AsSource(key, value));
                    break;
                case [("required" or "optional" or "repeated") and var option, var type, var name]:
                    if (tags.TryAdd(Json.TextOf(value), name))
                        fields[name] = new JsonObject { ["option"] = option, ["type"] = type, ["tag"] = value };
                    break;
            }
        }
        fields[MessagesKey] = messages;
        fields[TagsKey] = tags;
        return fields;
    }

    static JsonObject AsSource(string key, object? value) =>
        value as JsonObject ?? throw new ProtocolException($"The proto of {key} is not an object.");
}
