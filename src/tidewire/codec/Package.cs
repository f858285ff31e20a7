using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>The first byte of a package.</summary>
public enum PackageType
{
    PKG_HANDSHAKE = 1,
    PKG_HANDSHAKE_ACK = 2,
    PKG_HEARTBEAT = 3,
    PKG_DATA = 4,
    PKG_KICK = 5,
}

/// <summary>The unit of everything on a socket.</summary>
public readonly record struct Package(PackageType type, Bytes body)
{
    public int length => body.Length;
}
