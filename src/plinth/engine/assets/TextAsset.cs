using System.Text;

namespace Plinth;

/// <summary>The bytes of a file, kept as they are.</summary>
public sealed class TextAsset : Asset
{
    /// <summary>The file's content.</summary>
    public byte[] Bytes = [];

    public TextAsset()
    {
    }

    public TextAsset(string text) => Bytes = Encoding.UTF8.GetBytes(text);

    /// <summary>The content as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Decode(Bytes);

    public override string ToString() => Text;

    internal static string Decode(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes);
}
