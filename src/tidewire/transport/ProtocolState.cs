namespace Tidewire.DotNetClient;

/// <summary>The life of a connection. Messages travel only while it is working.</summary>
public enum ProtocolState
{
    start = 1,
    handshaking = 2,
    working = 3,
    closed = 4,
}
