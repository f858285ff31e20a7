/*
 * Collects output whose final size is not known up front: each write claims its space through
 * Reserve, and ToBytes cuts the buffer to what was written.
 */
using System.Text;

namespace Tidewire.Common;

/// <summary>Appends to a buffer that grows when its first size was guessed too small.</summary>
ref struct ByteWriter(int capacity)
{
    Bytes buffer = MemoryPool.instance.Alloc(capacity);
    int length;

    /// <summary>Appends room for the caller to fill.</summary>
    public Span<byte> Reserve(int count)
    {
        // Growth moves to a new array, so a span from an earlier call must be filled before
        // reserving again.
        if (length + count > buffer.Length)
        {
            var larger = MemoryPool.instance.Alloc(2 * (length + count));
            buffer.Span.CopyTo(larger.Span);
            buffer = larger;
        }
        length += count;
        return buffer.Span.Slice(length - count, count);
    }

    public void Write(byte value) => Reserve(1)[0] = value;

    public void Write(scoped ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteVarint(uint value)
    {
        // The low seven bits go first, with the top bit set while more follow: 300 becomes AC 02.
        for (; value >= 0x80; value >>= 7) Write((byte)(value | 0x80));
        Write((byte)value);
    }

    public void WriteText(string text, int byteCount) => Encoding.UTF8.GetBytes(text, Reserve(byteCount));

    public readonly Bytes ToBytes()
    {
        var written = buffer;
        written.Resize(length);
        return written;
    }
}
