using System.Buffers;

namespace Plinth.Lua;

/// <summary>
/// Finds a text within another in time that grows with their lengths added, not multiplied as in the interpreter's own search,
/// which compares the whole of what it seeks at every place where its first letter is found.
/// </summary>
static class PlainSearch
{
    /// <summary>The 0-based place of the first <paramref name="sought"/> at or after <paramref name="from"/>; -1 if there is none.</summary>
    public static int Find(ReadOnlySpan<byte> text, ReadOnlySpan<byte> sought, int from)
    {
        if (sought.Length == 0) return from <= text.Length ? from : -1;
        var fallbacks = ArrayPool<int>.Shared.Rent(sought.Length);
        try
        {
            FillFallbacks(sought, fallbacks);
            int matched = 0;
            for (int i = from; i < text.Length; i++)
            {
                while (matched > 0 && text[i] != sought[matched]) matched = fallbacks[matched - 1];
                if (text[i] == sought[matched]) matched++;
                if (matched == sought.Length) return i - matched + 1;
            }
            return -1;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(fallbacks);
        }
    }

    // For each length matched, the longest proper start of the sought text that is also an end of what was matched.
    static void FillFallbacks(ReadOnlySpan<byte> sought, int[] fallbacks)
    {
        fallbacks[0] = 0;
        int length = 0;
        for (int i = 1; i < sought.Length; i++)
        {
            while (length > 0 && sought[i] != sought[length]) length = fallbacks[length - 1];
            if (sought[i] == sought[length]) length++;
            fallbacks[i] = length;
        }
    }
}
