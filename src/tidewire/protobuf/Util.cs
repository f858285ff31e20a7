namespace Tidewire.Protobuf;

/// <summary>How a field's value is coded.</summary>
enum ValueKind
{
    Unsigned,
    Signed,
    Float,
    Double,
    Text,
    Message,
}

/// <summary>The low three bits of a field key.</summary>
enum WireType
{
    Varint = 0,
    EightBytes = 1,
    LengthPrefixed = 2,
    FourBytes = 5,
}

/// <summary>The table of field types.</summary>
static class Util
{
    /// <summary>The simple types, whose arrays are written as one key, a count and the values.</summary>
    static readonly string[] types = ["uInt32", "sInt32", "int32", "uInt64", "sInt64", "float", "double"];

    static readonly Dictionary<string, (ValueKind, WireType)> typeMap = new()
    {
        ["uInt32"] = (ValueKind.Unsigned, WireType.Varint),
        ["sInt32"] = (ValueKind.Signed, WireType.Varint),
        ["int32"] = (ValueKind.Signed, WireType.Varint),
        ["double"] = (ValueKind.Double, WireType.EightBytes),
        ["string"] = (ValueKind.Text, WireType.LengthPrefixed),
        ["float"] = (ValueKind.Float, WireType.FourBytes),
    };

    public static bool IsSimple(string type) => types.Contains(type);

    /// <summary>Every name without a coder of its own is taken for a message type.</summary>
    public static (ValueKind Kind, WireType Wire) CodingOf(string type) =>
        typeMap.GetValueOrDefault(type, (ValueKind.Message, WireType.LengthPrefixed));
}
