using System.Buffers.Binary;
using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>Codes the package head: the type, then the body's length in three big-endian bytes.</summary>
public static class PackageProtocol
{
    public const int HEADER_LENGTH = 4;
    public const int MaxBodyLength = 0xFFFFFF;

    public static Bytes encode(PackageType type) => encode(type, Bytes.Empty);

    public static Bytes encode(PackageType type, Bytes body)
    {
        if (body.Length > MaxBodyLength) throw new ProtocolException($"A package cannot hold {body.Length} bytes.");
        var package = MemoryPool.instance.Alloc(HEADER_LENGTH + body.Length);
        BinaryPrimitives.WriteInt32BigEndian(package.Span, ((int)type << 24) | body.Length);
        body.Span.CopyTo(package.Span[HEADER_LENGTH..]);
        return package;
    }

    /// <summary>Splits one whole package, which the transport has already cut to its length.</summary>
    public static Package decode(Bytes package)
    {
        var body = MemoryPool.instance.Alloc(package.Length - HEADER_LENGTH);
        package.Span[HEADER_LENGTH..].CopyTo(body.Span);
        return new((PackageType)package[0], body);
    }

    internal static int BodyLengthOf(ReadOnlySpan<byte> head) => BinaryPrimitives.ReadInt32BigEndian(head) & MaxBodyLength;
}
