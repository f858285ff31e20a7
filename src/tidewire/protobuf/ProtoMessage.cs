namespace Tidewire.Protobuf;

/// <summary>A converted proto, indexed once so that coding a message costs one look-up a field.</summary>
sealed class ProtoMessage
{
    public Dictionary<string, ProtoField> ByName { get; } = [];
    public Dictionary<uint, ProtoField> ByTag { get; } = [];

    /// <summary>The fields that can make a message incomplete.</summary>
    public List<ProtoField> Checked { get; } = [];

    /// <summary>Indexes a whole set of converted protos by route.</summary>
    public static Dictionary<string, ProtoMessage> IndexAll(JsonObject? protos)
    {
        var routes = new Dictionary<string, ProtoMessage>();
        var known = new Dictionary<JsonObject, ProtoMessage>();
        foreach (var (route, value) in protos ?? [])
        {
            if (value is JsonObject proto) routes[route] = Index(proto, protos!, known);
        }
        return routes;
    }

    static ProtoMessage Index(JsonObject proto, JsonObject topLevel, Dictionary<JsonObject, ProtoMessage> known)
    {
        if (known.TryGetValue(proto, out var message)) return message;

        // Entered before its fields, as a top-level message may contain itself.
        known[proto] = message = new();
        var nestedTypes = proto.Find(ProtoConverter.MessagesKey) as JsonObject;
        foreach (var (name, value) in proto)
        {
            if (value is not JsonObject declaration || declaration.Find("option") is not string) continue;
            var field = new ProtoField(name, declaration);
            var type = nestedTypes?.Find(field.Type) ?? topLevel.Find($"message {field.Type}");
            if (field.Kind == ValueKind.Message && type is JsonObject nested) field.Nested = Index(nested, topLevel, known);
            message.Add(field);
        }
        return message;
    }

    void Add(ProtoField field)
    {
        ByName[field.Name] = field;
        ByTag.TryAdd(field.Tag, field);
        if (field.IsRequired || (field.IsRepeated && field.Nested is not null)) Checked.Add(field);
    }
}
