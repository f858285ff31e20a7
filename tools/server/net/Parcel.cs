using System.Text;
using Tidewire.Common;

namespace Lumenfold.Server;

/// <summary>
/// Bytes ready to be written to a stream, which any number of outboxes may share: a message to a room is made once for each
/// form on the wire, and its bytes count once towards what all clients leave unread, however many hold them.
/// </summary>
sealed class Parcel(Bytes bytes)
{
    // Changed only under the lock of the send queues.
    internal int Holders;

    public Bytes Bytes => bytes;
    public int Length => bytes.Length;

    public static Parcel OfText(string text) => new(Tidewire.Common.Bytes.Attach(Encoding.UTF8.GetBytes(text)));
}
