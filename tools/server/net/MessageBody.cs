using System.Buffers;
using Tidewire.Common;
using Tidewire.DotNetClient;

namespace Lumenfold.Server;

/// <summary>
/// The body of a message, encoded once for each form on the wire and then shared: by all the clients that a push goes to, and
/// by all the replies that give the same answer, such as a list of rooms that has not changed.
/// </summary>
sealed class MessageBody(JsonObject body)
{
    // Replies that share a body may be made on several threads at once.
    readonly Lock gate = new();
    Bytes encoded;
    bool isEncoded;
    Piece? encodedPiece;
    Piece? text;
    long leastText = -1;

    // For a body that goes on from another's fields: the other, whose enciphered start it copies, and its own fields.
    readonly MessageBody? start;
    readonly JsonObject? rest;
    (Bytes Text, byte[] Stopped)? encipheredStart;

    /// <summary>
    /// A body of the fields of <paramref name="start"/> and then those of <paramref name="rest"/>, which copies what the start
    /// encodes to rather than encoding it again: a start that many bodies share is encoded once for them all.
    /// </summary>
    public MessageBody(MessageBody start, JsonObject rest) : this(Joined(start.Value, rest))
    {
        this.start = start;
        this.rest = rest;
    }

    public JsonObject Value => body;

    /// <summary>The body as a package carries it: by its route's proto or as JSON, enciphered.</summary>
    public Bytes Encoded(MessageFormat format, string route)
    {
        lock (gate)
        {
            if (!isEncoded)
            {
                // The text, where a frame for the alternative client needs it too, is written once for both.
                encoded = start is not null ? EncodeAfterStart(format, route)
                    : format.HasProto(route) ? format.EncodeBody(route, body)
                    : format.Encipher(Text);
                isEncoded = true;
            }
            return encoded;
        }
    }

    /// <summary>The body as a package carries it, as a piece that every package of it shares: of each reply and each form.</summary>
    public Piece EncodedPiece(MessageFormat format, string route)
    {
        var bytes = Encoded(format, route);
        lock (gate) return encodedPiece ??= new(bytes.Memory);
    }

    /// <summary>The least that its JSON text takes, in UTF-8 bytes, known before it is written.</summary>
    public long LeastTextLength
    {
        get
        {
            lock (gate)
            {
                // The comma between the two is one character less than the braces where they meet.
                if (leastText < 0) leastText = start is null ? JsonLength.AtLeast(body) : start.LeastTextLength + JsonLength.AtLeast(rest!) - 1;
                return leastText;
            }
        }
    }

    /// <summary>Its JSON text, in UTF-8.</summary>
    public ReadOnlySpan<byte> Text => TextPiece.Bytes.Span;

    /// <summary>Its JSON text, in UTF-8, as a piece that every frame of it shares.</summary>
    public Piece TextPiece
    {
        get
        {
            lock (gate)
            {
                if (text is null && start is not null)
                {
                    var opening = start.Text[..^1];
                    var after = RestText();
                    var joined = new byte[opening.Length + after.Length];
                    opening.CopyTo(joined);
                    after.CopyTo(joined.AsSpan(opening.Length));
                    text = new(joined);
                }
                if (text is null)
                {
                    var writer = new ArrayBufferWriter<byte>((int)Math.Min(LeastTextLength + 16, PackageProtocol.MaxBodyLength + 16L));
                    JsonText.Write(writer, body);
                    text = new(AsHeld(writer));
                }
                return text;
            }
        }
    }

    // The text as written, where the writer's buffer is about full: a copy of a long text would be held beside it until collected.
    static ReadOnlyMemory<byte> AsHeld(ArrayBufferWriter<byte> writer) =>
        writer.FreeCapacity <= writer.WrittenCount / 16 ? writer.WrittenMemory : writer.WrittenSpan.ToArray();

    Bytes EncodeAfterStart(MessageFormat format, string route)
    {
        var (opening, stopped) = start!.EncipheredStart(format, route);
        // A proto writes fields one after another; a start that lacks what its proto requires makes the whole body empty.
        if (format.HasProto(route) && opening.Length == 0) return Bytes.Empty;
        ReadOnlySpan<byte> after = format.HasProto(route) ? format.EncodeFieldsByProto(route, rest!).Span : RestText();
        var joined = MemoryPool.instance.Alloc(opening.Length + after.Length);
        opening.Span.CopyTo(joined.Span);
        MessageFormat.EncipherRest(after, stopped, joined.Span[opening.Length..]);
        return joined;
    }

    // By its route's proto, or its text but the closing brace, enciphered, and where the keystream stopped there. A route
    // has one form, as each body is encoded once whatever the format.
    (Bytes Text, byte[] Stopped) EncipheredStart(MessageFormat format, string route)
    {
        lock (gate)
        {
            if (encipheredStart is null)
            {
                ReadOnlySpan<byte> opening = format.HasProto(route) ? format.EncodeByProto(route, body).Span : Text[..^1];
                var enciphered = MemoryPool.instance.Alloc(opening.Length);
                var stopped = format.EncipherStart(opening, enciphered.Span);
                encipheredStart = (enciphered, stopped);
            }
            return encipheredStart.Value;
        }
    }

    // What follows the start's fields in the JSON text: a comma and the rest's fields, or no comma where either has none.
    byte[] RestText()
    {
        var writer = new ArrayBufferWriter<byte>();
        Json.Write(writer, rest!);
        var fields = writer.WrittenSpan[1..];
        if (start!.Value.Count == 0 || rest!.Count == 0) return fields.ToArray();
        var after = new byte[fields.Length + 1];
        after[0] = (byte)',';
        fields.CopyTo(after.AsSpan(1));
        return after;
    }

    static JsonObject Joined(JsonObject start, JsonObject rest)
    {
        var joined = new JsonObject();
        foreach (var (key, value) in start) joined[key] = value;
        foreach (var (key, value) in rest) joined[key] = value;
        return joined;
    }
}
