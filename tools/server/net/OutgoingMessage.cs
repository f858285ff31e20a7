using System.Text;
using Tidewire.Common;
using Tidewire.DotNetClient;
using tidewirePlinthClient;

namespace Lumenfold.Server;

/// <summary>
/// A push or a reply on its way to one client or many. Each form on the wire (a package with route codes or without, a
/// socket.io frame) is made once, when the first client that takes it asks, and is shared by all the others: a room of 32 costs
/// one copy of a long message, not 32. A long body is not copied into each form either: the packages of both forms share one
/// enciphered body behind heads of their own, and a frame holds the body's text as it was written.
/// </summary>
sealed class OutgoingMessage(MessageType type, string route, uint id, MessageBody body)
{
    Parcel? withRouteCodes;
    Parcel? withoutRouteCodes;
    Parcel? frame;

    public OutgoingMessage(MessageType type, string route, uint id, JsonObject body) : this(type, route, id, new MessageBody(body))
    {
    }

    public bool IsReply => type == MessageType.MSG_RESPONSE;

    /// <summary>The least that its package takes, known before it is made.</summary>
    public long LeastPackageLength(MessageFormat format) =>
        PackageProtocol.HEADER_LENGTH + 1 + (format.HasProto(route) ? 0 : body.LeastTextLength);

    public Parcel Package(MessageFormat format, bool useRouteCodes)
    {
        if (type == MessageType.MSG_RESPONSE) useRouteCodes = false;
        ref var made = ref useRouteCodes ? ref withRouteCodes : ref withoutRouteCodes;
        if (made is not null) return made;
        var encoded = body.Encoded(format, route);
        if (encoded.Length <= Parcel.SharedBody) return made = new(format.WritePackage(type, route, id, encoded, useRouteCodes));

        // Behind a head of its own, the body that both forms and every reply of it share.
        var head = format.WritePackageHead(type, route, id, encoded.Length, useRouteCodes);
        return made = new(new Piece(head.Memory), body.EncodedPiece(format, route));
    }

    /// <summary>The least that its socket.io frame takes, in UTF-8 bytes.</summary>
    public long LeastFrameLength => FrameHead.Length + body.LeastTextLength + FrameTail.Length;

    /// <summary>The event "message" with the reply {id, body} or the push {route, body}, as JSON writes it.</summary>
    public Parcel Frame()
    {
        if (frame is not null) return frame;
        var head = Encoding.UTF8.GetBytes(FrameHead);
        var text = body.TextPiece;
        var tail = Encoding.UTF8.GetBytes(FrameTail);
        if (text.Length > Parcel.SharedBody) return frame = new(new Piece(head), text, new Piece(tail));

        var bytes = new byte[head.Length + text.Length + tail.Length];
        head.CopyTo(bytes, 0);
        text.Bytes.Span.CopyTo(bytes.AsSpan(head.Length));
        tail.CopyTo(bytes, head.Length + text.Length);
        return frame = new(Bytes.Attach(bytes));
    }

    const string FrameTail = "}]";

    string FrameHead => SocketIOFrames.Event + (type == MessageType.MSG_RESPONSE
        ? $"[\"message\",{{\"id\":{Json.Write(id)},\"body\":"
        : $"[\"message\",{{\"route\":{Json.Write(route)},\"body\":");
}
