namespace Tidewire.Protobuf;

/// <summary>One field of a proto, with everything looked up that coding a value needs.</summary>
sealed class ProtoField
{
    public ProtoField(string name, JsonObject declaration)
    {
        Name = name;
        Type = declaration.Text("type");
        Tag = (uint)declaration.Integer("tag");
        IsRequired = declaration.Text("option") == "required";
        IsRepeated = declaration.Text("option") == "repeated";
        IsSimple = Util.IsSimple(Type);
        (Kind, var wire) = Util.CodingOf(Type);
        Key = (Tag << 3) | (uint)wire;
    }

    public string Name { get; }
    public string Type { get; }
    public uint Tag { get; }
    public uint Key { get; }
    public bool IsRequired { get; }
    public bool IsRepeated { get; }
    public bool IsSimple { get; }
    public ValueKind Kind { get; }

    /// <summary>The proto of a message field, when its type is declared.</summary>
    public ProtoMessage? Nested { get; set; }
}
