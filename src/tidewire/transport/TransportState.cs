namespace Tidewire.DotNetClient;

/// <summary>What a connection expects next.</summary>
public enum TransportState
{
    readHead = 1,
    readBody = 2,
    closed = 3,
}
