using System.Text;
using Tidewire;
using Tidewire.Common;

namespace tidewirePlinthClient;

/// <summary>
/// Reads JSON text that a socket.io server sent, and allocates no more for it than any package's decoding may: some shapes cost
/// far more as objects than as text, and a few megabytes of empty objects would otherwise take gigabytes.
/// </summary>
static class ServerJson
{
    /// <summary>The value of the text, or false and why it is refused: bad text, or text that would cost too much.</summary>
    public static bool TryParse(string text, out object? value, out string fault)
    {
        var budget = new DecodeBudget(Encoding.UTF8.GetByteCount(text));
        try
        {
            var utf8 = Encoding.UTF8.GetBytes(text);
            budget.Spend(JsonCost.Of(utf8));
            value = Json.Parse(utf8);
            budget.Spend();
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
