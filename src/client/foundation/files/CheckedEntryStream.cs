using ICSharpCode.SharpZipLib.Checksum;

namespace Lumenfold.Foundation;

/// <summary>
/// Reads one entry's unpacked bytes and holds them to the size and CRC-32 that the central directory records for it. More bytes
/// than recorded throw before they are handed over; too few, or a wrong checksum, throw when the data ends.
/// </summary>
sealed class CheckedEntryStream(Stream data, string name, long size, long? crc) : Stream
{
    readonly Crc32 checksum = new();
    long count;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => size;

    public override long Position
    {
        get => count;
        set => throw new NotSupportedException();
    }

    /// <summary>Reads on to the end of the data, which throws if more comes or what came was wrong.</summary>
    public void Finish()
    {
        var probe = new byte[1];
        while (Read(probe, 0, 1) > 0) { }
    }

    public override int Read(byte[] buffer, int offset, int length)
    {
        var read = data.Read(buffer, offset, length);
        if (read == 0 && length > 0) CheckEnd();
        count += read;
        if (count > size) throw Damaged($"unpacks to more than the {size:N0} bytes that it records");
        checksum.Update(new ArraySegment<byte>(buffer, offset, read));
        return read;
    }

    void CheckEnd()
    {
        if (count != size) throw Damaged($"unpacks to {count:N0} bytes where it records {size:N0}");
        if (crc is { } expected && checksum.Value != expected) throw Damaged($"has the CRC-32 {checksum.Value:x8} where it records {expected:x8}");
    }

    InvalidDataException Damaged(string fault) => new($"The archive is damaged: the entry [{name}] {fault}.");

    protected override void Dispose(bool disposing)
    {
        if (disposing) data.Dispose();
        base.Dispose(disposing);
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int length) => throw new NotSupportedException();
}
