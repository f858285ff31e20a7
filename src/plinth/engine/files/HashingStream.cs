using System.Security.Cryptography;

namespace Plinth;

/// <summary>
/// Passes what is written on to another stream, or nowhere, and counts and hashes it on the way, so that bytes can be weighed
/// without being held.
/// </summary>
public sealed class HashingStream(Stream? inner = null) : Stream
{
    readonly IncrementalHash sha256 = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    /// <summary>The bytes written so far.</summary>
    public override long Length => Written;

    public long Written { get; private set; }

    public override long Position
    {
        get => Written;
        set => throw new NotSupportedException();
    }

    /// <summary>The hash of all that was written so far.</summary>
    public byte[] Sha256() => sha256.GetCurrentHash();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        sha256.AppendData(buffer);
        Written += buffer.Length;
        inner?.Write(buffer);
    }

    public override void Flush() => inner?.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner?.Dispose();
            sha256.Dispose();
        }

        base.Dispose(disposing);
    }
}
