namespace Tidewire.DotNetClient;

/// <summary>Clients send the first two kinds, servers the last two.</summary>
public enum MessageType
{
    MSG_REQUEST = 0,
    MSG_NOTIFY = 1,
    MSG_RESPONSE = 2,
    MSG_PUSH = 3,
}

/// <summary>A decoded message. Those that the client decodes always have data.</summary>
public readonly record struct Message(MessageType type, string route, uint id, JsonObject? data)
{
    /// <summary>What its values take in memory, in bytes, as its decoding counted them.</summary>
    public long cost { get; init; }
}
