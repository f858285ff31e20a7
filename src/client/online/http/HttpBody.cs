using System.IO.Compression;
using System.Text;

namespace Lumenfold.Online;

/// <summary>Turns the body of an HTTP answer into text.</summary>
static class HttpBody
{
    const int BlockSize = 8192;

    // Each packing that is unpacked holds its own buffers, so an answer could name thousands and take hundreds of megabytes.
    const int MostPackings = 4;

    /// <summary>
    /// Some servers name their character set in Content-Encoding, where others name a compression; both are understood. The
    /// text, unpacked, may be as long as a request's answer may be, and no more than four packings are unpacked.
    /// </summary>
    /// <exception cref="HttpRequestException">The text is longer, or packed more often.</exception>
    public static string ReadText(HttpContent content)
    {
        var packings = content.Headers.ContentEncoding.Count(IsPacking);
        if (packings > MostPackings)
            throw new HttpRequestException($"The answer is packed {packings} times, more than the {MostPackings} times that are unpacked.");
        var stream = content.ReadAsStream();
        Encoding? characterSet = null;
        foreach (var coding in content.Headers.ContentEncoding.Reverse())
        {
            if (FindCharacterSet(coding) is { } named) characterSet = named;
            else stream = Unpack(stream, coding);
        }

        characterSet ??= FindCharacterSet(content.Headers.ContentType?.CharSet);
        using var reader = new StreamReader(stream, characterSet ?? Encoding.UTF8);
        return ReadUpTo(reader, WebRequest.BodyLimit);
    }

    static string ReadUpTo(StreamReader reader, int limit)
    {
        var text = new StringBuilder();
        var block = new char[BlockSize];
        while (reader.Read(block) is > 0 and var count)
        {
            if (text.Length + count > limit) throw new HttpRequestException($"The answer unpacks to more than {limit} characters.");
            text.Append(block, 0, count);
        }

        return text.ToString();
    }

    static bool IsPacking(string coding) => coding.ToLowerInvariant() is "gzip" or "x-gzip" or "deflate" or "br";

    static Stream Unpack(Stream packed, string coding) => coding.ToLowerInvariant() switch
    {
        "gzip" or "x-gzip" => new GZipStream(packed, CompressionMode.Decompress),
        "deflate" => new ZLibStream(packed, CompressionMode.Decompress),
        "br" => new BrotliStream(packed, CompressionMode.Decompress),
        _ => packed,
    };

    static Encoding? FindCharacterSet(string? name)
    {
        name = name?.Trim('"');
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            return CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name);
        }
        catch (Exception unknown) when (unknown is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
