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
    byte[]? text;
    long leastText = -1;

    public JsonObject Value => body;

    /// <summary>The body as a package carries it: by its route's proto or as JSON, enciphered.</summary>
    public Bytes Encoded(MessageFormat format, string route)
    {
        lock (gate)
        {
            if (!isEncoded)
            {
                encoded = format.EncodeBody(route, body);
                isEncoded = true;
            }
            return encoded;
        }
    }

    /// <summary>The least that its JSON text takes, in UTF-8 bytes, known before it is written.</summary>
    public long LeastTextLength
    {
        get
        {
            lock (gate)
            {
                if (leastText < 0) leastText = JsonLength.AtLeast(body);
                return leastText;
            }
        }
    }

    /// <summary>Its JSON text, in UTF-8.</summary>
    public ReadOnlySpan<byte> Text
    {
        get
        {
            lock (gate)
            {
                if (text is null)
                {
                    var writer = new ArrayBufferWriter<byte>((int)Math.Min(LeastTextLength + 16, PackageProtocol.MaxBodyLength + 16L));
                    Json.Write(writer, body);
                    text = writer.WrittenSpan.ToArray();
                }
                return text;
            }
        }
    }
}
