using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tidewire.Common;

/// <summary>
/// Reads JSON text that a peer sent, and builds no more for it than its <see cref="DecodeBudget"/> grants: some shapes cost far
/// more as objects than as text, and a few megabytes of empty objects would otherwise take gigabytes. A text that would cost
/// too much is refused before anything is built.
/// </summary>
public static class PeerJson
{
    /// <summary>The value of the text, or a <see cref="FormatException"/> for bad text and a <see cref="ProtocolException"/> for costly text.</summary>
    public static object? Parse(ReadOnlySpan<byte> utf8, DecodeBudget budget)
    {
        budget.Spend(JsonCost.Of(utf8));
        return Json.Parse(utf8);
    }

    /// <summary>The object of the text, or false when the text is bad, would cost too much or holds no object.</summary>
    public static bool TryParseObject(string text, [NotNullWhen(true)] out JsonObject? value)
    {
        value = TryParse(text, out var parsed, out _) ? parsed as JsonObject : null;
        return value is not null;
    }

    /// <summary>The value of the text, or false and why it is refused: bad text, or text that would cost too much.</summary>
    public static bool TryParse(string text, out object? value, out string fault) =>
        TryParse(text, new DecodeBudget(Encoding.UTF8.GetByteCount(text)), out value, out fault);

    /// <summary>
    /// As <see cref="TryParse(string, out object?, out string)"/>, within a budget that the rest of the text's message shares, as
    /// when one JSON text is held in a string of another.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, DecodeBudget budget, out object? value, out string fault)
    {
        var size = Encoding.UTF8.GetByteCount(text);
        try
        {
            budget.Spend(ModelSize.Bytes(size));
        }
        catch (ProtocolException e)
        {
            (value, fault) = (null, e.Message);
            return false;
        }
        var utf8 = new byte[size];
        Encoding.UTF8.GetBytes(text, utf8);
        return TryParse(utf8, budget, out value, out fault);
    }

    /// <summary>As <see cref="TryParse(ReadOnlySpan{char}, DecodeBudget, out object?, out string)"/>, from UTF-8 text as it came.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, DecodeBudget budget, out object? value, out string fault)
    {
        try
        {
            value = Parse(utf8, budget);
            fault = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or ProtocolException)
        {
            value = null;
            fault = e.Message;
            return false;
        }
    }
}
