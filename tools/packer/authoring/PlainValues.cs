/*
 * Converts document nodes to values of simple types. Read chooses the reader by the target type,
 * and its null tells the caller that the type needs another way of reading. Input that does not
 * fit throws a mistake that carries the node's place, and numbers are parsed the same way whatever
 * the machine's culture.
 */
using System.Globalization;

namespace Lumenfold.Packer;

/// <summary>Reads the values that have a notation of their own: numbers, texts, enums, vectors, colours and layers.</summary>
static class PlainValues
{
    /// <summary>Null if the type is not one of these.</summary>
    public static object? Read(Node node, Type type) => type switch
    {
        _ when type == typeof(string) => node.AsText(),
        _ when type == typeof(bool) => ReadBool(node),
        _ when type == typeof(float) => ReadFloat(node),
        _ when type == typeof(Vector2) => new Vector2(ReadVector(node, 2, 2, "[x, y]")),
        _ when type == typeof(Vector3) => ReadVector3(node),
        _ when type == typeof(Vector4) => new Vector4(ReadVector(node, 4, 4, "[x, y, z, w]")),
        _ when type == typeof(Quaternion) => ReadRotation(node),
        _ when type == typeof(Color) => ReadColor(node),
        _ when type == typeof(LayerMask) => ReadMask(node),
        { IsEnum: true } => ReadEnum(node, type),
        { IsPrimitive: true } => ReadPrimitive(node, type),
        _ => null,
    };

    public static bool ReadBool(Node node) =>
        bool.TryParse(node.AsText(), out var value) ? value : throw node.Mistake($"expected true or false, not '{node.AsText()}'");

    /// <summary>
    /// Infinity is matched first in its YAML spelling, which float.TryParse does not know.
    /// </summary>
    public static float ReadFloat(Node node) => node.AsText() switch
    {
        ".inf" => float.PositiveInfinity,
        "-.inf" => float.NegativeInfinity,
        var text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) => value,
        var text => throw node.Mistake($"expected a number, not '{text}'"),
    };

    /// <summary>
    /// Both bounds are inclusive; form only words the message.
    /// </summary>
    public static float[] ReadNumbers(Node node, int least, int most, string form) =>
        node is Sequence { Items: var items } && items.Count >= least && items.Count <= most
            ? [.. items.Select(ReadFloat)]
            : throw node.Mistake($"expected {form}");

    /// <summary>
    /// The given z takes third place only after a list of two: [1, 2] becomes 1, 2, z, while after
    /// [1, 2, 3] it comes fourth.
    /// </summary>
    public static Vector3 ReadVector3(Node node, float z = 0f) => new([.. ReadVector(node, 2, 3, "[x, y, z]"), z]);

    /// <summary>
    /// A single number is the yaw alone, in degrees.
    /// </summary>
    public static Quaternion ReadRotation(Node node) => node is Scalar
        ? Quaternion.Euler(0f, ReadFloat(node), 0f)
        : Quaternion.Euler(new Vector3(ReadNumbers(node, 3, 3, "[pitch, yaw, roll] in degrees")));

    public static Color ReadColor(Node node)
    {
        // The appended 1 is the alpha of a list of three; after four numbers it is a surplus
        // fifth.
        if (node is not Scalar { Text: var text }) return Color.FromVector(new([.. ReadNumbers(node, 3, 4, "[r, g, b, a]"), 1f]));
        // An unquoted # starts a YAML comment, so such a colour arrives here as a blank value.
        if (node.IsBlank) throw node.Mistake("expected a colour; one that starts with # needs quotes");
        return Color.TryParseHex(text, out var color) ? color : throw node.Mistake($"expected a colour such as \"#ffb060\", not '{text}'");
    }

    public static int ReadLayer(Node node)
    {
        var name = node.AsText();
        if (Layers.Of(name) is var layer and >= 0) return layer;
        throw node.Mistake($"unknown layer '{name}'{Spelling.Hint(name, Enumerable.Range(0, Layers.Count).Select(Layers.NameOf))}");
    }

    /// <summary>
    /// A single number fills every component: 2 read as a Vector4 gives 2, 2, 2, 2.
    /// </summary>
    static float[] ReadVector(Node node, int least, int most, string form) =>
        node is Scalar ? [.. Enumerable.Repeat(ReadFloat(node), most)] : ReadNumbers(node, least, most, form);

    /// <summary>
    /// Each layer sets the bit of its index, so layers 3 and 5 give 8 | 32 = 40; "all" sets every
    /// bit.
    /// </summary>
    static LayerMask ReadMask(Node node) =>
        node.IsWord("all") ? ~0 : node.IsWord("none") ? 0 : node.AsList().Aggregate(0, (mask, name) => mask | 1 << ReadLayer(name));

    static object ReadEnum(Node node, Type type)
    {
        var names = Enum.GetNames(type);

        // Members of any other enum add up to some other member, or to none.
        if (node is Sequence && !type.IsDefined(typeof(FlagsAttribute), false))
            throw node.Mistake($"{type.Name} takes one name, not a list; it can be {string.Join(", ", names)}");
        // A single name is treated as a list of one. The values of a flags list are joined bit by
        // bit, so a repeated name changes nothing and an empty list gives 0.
        long bits = 0;
        foreach (var item in node is Sequence sequence ? sequence.Items : [node])
        {
            var text = item.AsText();
            if (!EnumText.TryRead(type, text, EnumText.Forms.AnyCase, out var value))
                throw item.Mistake($"'{text}' is no {type.Name}; it can be {string.Join(", ", names)}");
            bits |= Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        return Enum.ToObject(type, bits);
    }

    static object ReadPrimitive(Node node, Type type)
    {
        var text = node.AsText();
        try
        {
            // Hex digits are read as a long first, and ChangeType then checks the range of the
            // real type: for a byte 0xff gives 255, while 0x100 overflows and is reported as out
            // of range.
            var isHex = text.StartsWith("0x", StringComparison.Ordinal);
            return Convert.ChangeType(isHex ? Convert.ToInt64(text, 16) : text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            throw node.Mistake(e is OverflowException ? $"{text} is out of range" : $"expected {Describe(type)}, not '{text}'");
        }
    }

    static string Describe(Type type) => type == typeof(double) ? "a number" : type == typeof(char) ? "one character" : "a whole number";
}
