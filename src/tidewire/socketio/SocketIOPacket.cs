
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
        if (!TryReadHead(frame.AsSpan(), out var type, out var space, out var ackId, out var dataStart)) return false;
        packet = new(type, space is var (start, end) ? frame[start..end] : DefaultNamespace, ackId, frame[dataStart..]);
        return true;
    }

    /// <summary>
    /// Reads the head of a packet from its frame's UTF-8 bytes, without making text of it: its type digit, and where its JSON
    /// data begins. Its namespace and ack id are passed over.
    /// </summary>
    public static bool TryReadHead(ReadOnlySpan<byte> frame, out char type, out int dataStart) =>
        TryReadHead(frame, out type, out _, out _, out dataStart);

    // The head is ASCII but for a namespace, so it reads the same from characters as from UTF-8 bytes.
    static bool TryReadHead<T>(ReadOnlySpan<T> frame, out char type, out (int Start, int End)? space, out long ackId, out int dataStart)
        where T : unmanaged, IBinaryInteger<T>
    {
        (type, space, ackId, dataStart) = ('\0', null, -1, 0);
        if (frame.Length < 2 || !Is(frame[0], SocketIOFrames.Message[0])) return false;
        type = (char)int.CreateTruncating(frame[1]);
        if (type is < ConnectType or > BinaryAckType) return false;

        var at = 2;
        if (type is BinaryEventType or BinaryAckType)
        {
            var dash = frame[at..].IndexOf(T.CreateTruncating('-'));
            if (dash < 0) return false;
            at += dash + 1;
        }

        if (at < frame.Length && Is(frame[at], '/'))
        {
            var comma = frame[at..].IndexOf(T.CreateTruncating(','));
            space = (at, comma < 0 ? frame.Length : at + comma);
            at = comma < 0 ? frame.Length : at + comma + 1;
        }

        var digits = at;
        var id = 0L;
        for (; digits < frame.Length && int.CreateTruncating(frame[digits]) - '0' is >= 0 and <= 9 and var digit; digits++)
        {
            if (id > (long.MaxValue - digit) / 10) return false;
            id = (id * 10) + digit;
        }
        if (digits > at) ackId = id;
        dataStart = digits;
        return true;
    }

    static bool Is<T>(T unit, char ascii) where T : IBinaryInteger<T> => unit == T.CreateTruncating(ascii);

    public bool IsInDefaultNamespace => Namespace == DefaultNamespace;
}
