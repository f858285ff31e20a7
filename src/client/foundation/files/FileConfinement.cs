using Plinth.Lua;

namespace Lumenfold.Foundation;

/// <summary>
/// Where the game's file functions reach when a script calls them: anything that writes, moves or
/// deletes stays within the data folder, and anything that reads within the data folder, the package and the script sources.
/// A path is judged where it leads, links, "." and ".." resolved, by the same rule as the scripts' own <c>io.open</c>. A refused
/// path is told in the log once, and the function fails as it does for a missing file, or with an error that scripts can catch.
/// </summary>
public static class FileConfinement
{
    // The refusals told, each by at most LongestTold characters of it, begun anew when MostTold are held, so that a script
    // that names ever new or ever longer paths holds no memory by it.
    const int MostTold = 1000, LongestTold = 512;

    static Func<string, bool, string?>? judge;
    static readonly HashSet<string> told = [];

    static FileConfinement() => Statics.OnReset(() =>
    {
        judge = null;
        lock (told) told.Clear();
    });

    /// <summary>Has the functions judge every path by <paramref name="refusalOf"/> (path, writing) → why not, or null; null lifts it.</summary>
    public static void ConfineBy(Func<string, bool, string?>? refusalOf) => judge = refusalOf;

    /// <summary>Whether the path may be read; if not, the refusal is logged once.</summary>
    public static bool MayRead(string path) => Judge(path, false) is null;

    /// <summary>Whether the path may be written, moved or deleted; if not, the refusal is logged once.</summary>
    public static bool MayWrite(string path) => Judge(path, true) is null;

    /// <exception cref="UnauthorizedAccessException">The path may not be read.</exception>
    public static void DemandRead(string path)
    {
        if (Judge(path, false) is { } refusal) throw new UnauthorizedAccessException(refusal);
    }

    /// <exception cref="UnauthorizedAccessException">The path may not be written, moved or deleted.</exception>
    public static void DemandWrite(string path)
    {
        if (Judge(path, true) is { } refusal) throw new UnauthorizedAccessException(refusal);
    }

    static string? Judge(string? path, bool writing)
    {
        // The game's own code reaches what it needs, such as the download of an update; only what a script calls is judged.
        if (judge is not { } current || !LuaState.IsAnsweringScript) return null;
        var refusal = path is null ? "no path was given" : current(path, writing);
        if (refusal is null) return null;
        var telling = Shortened(refusal);
        bool first;
        lock (told)
        {
            if (told.Count >= MostTold && !told.Contains(telling)) told.Clear();
            first = told.Add(telling);
        }
        if (first) Log.Warning("Refused: {0}", telling);
        return refusal;
    }

    // The path's beginning and the reason, which ends the refusal.
    static string Shortened(string refusal)
    {
        if (refusal.Length <= LongestTold) return refusal;
        int head = char.IsHighSurrogate(refusal[LongestTold / 2 - 1]) ? LongestTold / 2 - 1 : LongestTold / 2;
        int tail = refusal.Length - LongestTold / 2;
        if (char.IsLowSurrogate(refusal[tail])) tail++;
        return $"{refusal.AsSpan(0, head)}... ({tail - head} characters more) ...{refusal.AsSpan(tail)}";
    }
}
