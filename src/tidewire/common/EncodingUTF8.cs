using System.Text;

namespace Tidewire.Common;

/// <summary>Turns text into protocol buffers.</summary>
public static class EncodingUTF8
{
    /// <summary>The most bytes that one UTF-16 unit can take.</summary>
    internal const int BytesPerUnit = 3;

    public static Bytes GetBytes(string text)
    {
        var bytes = MemoryPool.instance.Alloc(BytesPerUnit * text.Length);
        bytes.Resize(Encoding.UTF8.GetBytes(text, bytes.Span));
        return bytes;
    }
}
