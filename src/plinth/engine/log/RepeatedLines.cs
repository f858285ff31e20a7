namespace Plinth;

/// <summary>
/// The last few distinct entries of a log, each with how often it came. An entry is written the first time, and again with its
/// count each time that the count reaches a power of two, so that one which comes in every frame takes a line now and then, not
/// thousands. A count that was not yet written is written when its entry is forgotten, or at the end. Not thread-safe.
/// </summary>
sealed class RepeatedLines
{
    const int Remembered = 16;

    readonly List<Recent> recent = new(Remembered);

    /// <summary>Writes what the entry calls for: itself, itself with its count, or nothing.</summary>
    public void Take(string entry, string prefix, Action<string> write)
    {
        for (var i = recent.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(recent[i].Entry, entry, StringComparison.Ordinal)) continue;
            var seen = recent[i] with { Count = recent[i].Count + 1 };
            if ((seen.Count & (seen.Count - 1)) == 0)
            {
                write($"{prefix}{entry} (the same {seen.Count} times so far)");
                seen = seen with { Written = seen.Count };
            }

            recent.RemoveAt(i);
            recent.Add(seen);
            return;
        }

        if (recent.Count == Remembered)
        {
            WriteCount(recent[0], prefix, write);
            recent.RemoveAt(0);
        }

        recent.Add(new(entry, 1, 1));
        write(prefix + entry);
    }

    /// <summary>Writes the counts that have grown since they were last written.</summary>
    public void Flush(Action<string> write)
    {
        foreach (var entry in recent) WriteCount(entry, "", write);
        recent.Clear();
    }

    static void WriteCount(Recent entry, string prefix, Action<string> write)
    {
        if (entry.Count > entry.Written) write($"{prefix}{entry.Entry} (the same {entry.Count} times in all)");
    }

    readonly record struct Recent(string Entry, long Count, long Written);
}
