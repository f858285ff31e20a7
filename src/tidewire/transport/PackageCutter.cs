using Tidewire.Common;

namespace Tidewire.DotNetClient;

/// <summary>Cuts a byte stream into whole packages, wherever the reads happen to end.</summary>
/// <param name="onLargerPackage">Told the size of a package that exceeds every earlier one, and the size allowed for until then.</param>
public sealed class PackageCutter(Action<int, int>? onLargerPackage = null)
{
    const int HeadLength = PackageProtocol.HEADER_LENGTH;
    const int FirstBufferSize = 8192;

    byte[] buffer = new byte[FirstBufferSize];
    int largestSize = FirstBufferSize;
    int bufferOffset;
    int pkgLength;

    /// <summary><see cref="TransportState.readHead"/> or <see cref="TransportState.readBody"/>.</summary>
    public TransportState State { get; private set; } = TransportState.readHead;

    /// <summary>
    /// Takes bytes off the front of <paramref name="input"/> until a package is whole or the input is used up.
    /// The package lies in the cutter's own buffer, and the next call overwrites it.
    /// </summary>
    public bool TryCut(ref ReadOnlySpan<byte> input, out Bytes package)
    {
        package = Bytes.Empty;

        // A buffer grown for a long package is let go once it has been handed on, or one such package from each server would
        // be held for as long as the connection lasts.
        if (bufferOffset == 0 && buffer.Length > FirstBufferSize) buffer = new byte[FirstBufferSize];
        if (State == TransportState.readHead)
        {
            if (!FillTo(HeadLength, ref input)) return false;
            BeginBody();
        }
        if (!FillTo(HeadLength + pkgLength, ref input)) return false;
        package = Bytes.Attach(buffer, bufferOffset);
        Reset();
        return true;
    }

    /// <summary>The bytes that the cutter holds for the package under way.</summary>
    internal int Capacity => buffer.Length;

    /// <summary>Forgets an unfinished package.</summary>
    public void Reset()
    {
        bufferOffset = 0;
        pkgLength = 0;
        State = TransportState.readHead;
    }

    void BeginBody()
    {
        pkgLength = PackageProtocol.BodyLengthOf(buffer);
        State = TransportState.readBody;
        var size = HeadLength + pkgLength;
        if (size <= largestSize) return;
        onLargerPackage?.Invoke(size, largestSize);
        largestSize = size;
    }

    bool FillTo(int size, ref ReadOnlySpan<byte> input)
    {
        var count = Math.Min(size - bufferOffset, input.Length);

        // Grown for the bytes that came rather than those that the head promises: four bytes must not cost 16 MB.
        if (bufferOffset + count > buffer.Length) Array.Resize(ref buffer, Math.Min(size, 2 * (bufferOffset + count)));
        input[..count].CopyTo(buffer.AsSpan(bufferOffset));
        input = input[count..];
        bufferOffset += count;
        return bufferOffset == size;
    }
}
