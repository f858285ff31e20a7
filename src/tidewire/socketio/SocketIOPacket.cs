using System.Globalization;

namespace tidewirePlinthClient;

/// <summary>
/// An event-layer packet taken out of a message frame: its type digit, namespace ("/" unless named), the id under which the
/// sender waits for an acknowledgement (-1 for none) and its JSON data, which may be empty.
/// </summary>
public readonly record struct SocketIOPacket(char Type, string Namespace, long AckId, string Data)
{
    public const char ConnectType = '0';
    public const char DisconnectType = '1';
    public const char EventType = '2';
    public const char AckType = '3';
    public const char ConnectErrorType = '4';
    public const char BinaryEventType = '5';
    public const char BinaryAckType = '6';

    const string DefaultNamespace = "/";

    /// <summary>Reads "4", a type digit, "N-" for binary attachments, "/name," and the ack id, each but the type optional.</summary>
    public static bool TryRead(string frame, out SocketIOPacket packet)
    {
        packet = default;
        if (frame.Length < 2 || !frame.StartsWith(SocketIOFrames.Message, StringComparison.Ordinal)) return false;
        var type = frame[1];
        if (type is < ConnectType or > BinaryAckType) return false;

        var at = 2;
        if (type is BinaryEventType or BinaryAckType)
        {
            var dash = frame.IndexOf('-', at);
            if (dash < 0) return false;
            at = dash + 1;
        }

        var space = DefaultNamespace;
        if (at < frame.Length && frame[at] == '/')
        {
            var comma = frame.IndexOf(',', at);
            space = comma < 0 ? frame[at..] : frame[at..comma];
            at = comma < 0 ? frame.Length : comma + 1;
        }

        var digits = at;
        while (digits < frame.Length && char.IsAsciiDigit(frame[digits])) digits++;
        var ackId = -1L;
        if (digits > at && !long.TryParse(frame.AsSpan(at, digits - at), NumberStyles.None, CultureInfo.InvariantCulture, out ackId))
            return false;

        packet = new(type, space, ackId, frame[digits..]);
        return true;
    }

    public bool IsInDefaultNamespace => Namespace == DefaultNamespace;
}
