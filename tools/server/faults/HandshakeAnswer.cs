namespace Lumenfold.Server;

/// <summary>How the TCP services answer a handshake.</summary>
public enum HandshakeAnswer
{
    Normal,
    Reject,
    Silence,
}
