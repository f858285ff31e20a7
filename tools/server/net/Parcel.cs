using System.Runtime.InteropServices;
using System.Text;
using Tidewire.Common;

namespace Lumenfold.Server;

/// <summary>
/// Bytes ready to be written to a stream, which any number of outboxes may share. A long message is held in pieces: its body is
/// one piece, written once and shared by every form on the wire and every reply that carries it, and only the heads around it
/// are each form's own. A piece counts once towards what all clients leave unread, however many parcels and outboxes hold it.
/// </summary>
sealed class Parcel
{
    /// <summary>A body longer than this, in bytes, is sent as a piece of its own rather than copied behind its head.</summary>
    public const int SharedBody = 64 << 10;

    readonly Piece[] pieces;

    public Parcel(Bytes bytes) : this(new Piece(bytes.Memory))
    {
    }

    public Parcel(params Piece[] pieces)
    {
        this.pieces = pieces;
        foreach (var piece in pieces) Length += piece.Length;
    }

    public IReadOnlyList<Piece> Pieces => pieces;
    public int Length { get; }

    public static Parcel OfText(string text) => new(Tidewire.Common.Bytes.Attach(Encoding.UTF8.GetBytes(text)));

    /// <summary>All of it in one buffer, as a datagram must be: its own, where it is in one piece.</summary>
    public Bytes Joined()
    {
        if (pieces is [var whole] && MemoryMarshal.TryGetArray(whole.Bytes, out var own) && own is { Offset: 0, Count: > 0 })
            return Tidewire.Common.Bytes.Attach(own.Array!, own.Count);
        var joined = new byte[Length];
        var at = 0;
        foreach (var piece in pieces)
        {
            piece.Bytes.Span.CopyTo(joined.AsSpan(at));
            at += piece.Length;
        }
        return Tidewire.Common.Bytes.Attach(joined, Length);
    }

    /// <summary>
    /// <paramref name="count"/> bytes from <paramref name="start"/> on: the piece's own where they lie within one, or else
    /// copied into <paramref name="scratch"/>, which must hold them.
    /// </summary>
    public ReadOnlyMemory<byte> Slice(int start, int count, Memory<byte> scratch)
    {
        var index = 0;
        var offset = start;
        while (index < pieces.Length - 1 && offset >= pieces[index].Length) offset -= pieces[index++].Length;
        if (offset + count <= pieces[index].Length) return pieces[index].Bytes.Slice(offset, count);

        for (var copied = 0; copied < count; index++, offset = 0)
        {
            var from = pieces[index].Bytes.Span[offset..];
            var taken = Math.Min(from.Length, count - copied);
            from[..taken].CopyTo(scratch.Span[copied..]);
            copied += taken;
        }
        return scratch[..count];
    }
}

/// <summary>Bytes of a parcel that other parcels may hold too; they are never written to once made.</summary>
sealed class Piece(ReadOnlyMemory<byte> bytes)
{
    // How many parcels queued in outboxes hold it, changed only under the lock of the send queues.
    internal int Holders;

    public ReadOnlyMemory<byte> Bytes => bytes;
    public int Length => bytes.Length;
}
