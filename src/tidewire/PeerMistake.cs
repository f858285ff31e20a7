using System.Globalization;

namespace Tidewire;

/// <summary>
/// What a client does with a server's mistake: bytes it cannot use are the server's fault, not the game's, so they are dropped
/// with a warning that names the route, and never reach the crash report. The game's own faults still do.
/// </summary>
public static class PeerMistake
{
    /// <summary>The most characters of the server's text that a warning quotes.</summary>
    public const int MaxQuoted = 300;

    /// <summary>
    /// Warnings of what servers sent that are told one by one in each second; the rest are counted. A server that sends nothing
    /// but mistakes could otherwise fill the log up to its cap, after which nothing is logged for the rest of the run, the game's
    /// own errors included.
    /// </summary>
    public const int WarningsPerSecond = 50;

    static readonly TimeSpan Window = TimeSpan.FromSeconds(1);
    static readonly Lock gate = new();
    static long windowStart;
    static int toldInWindow;
    static int untold;

    static PeerMistake() => Statics.OnReset(() =>
    {
        lock (gate) (windowStart, toldInWindow, untold) = (0, 0, 0);
    });

    /// <summary>Logs that something that came from the server was dropped, and why.</summary>
    /// <param name="what">What was dropped, such as "a push" or "a package".</param>
    public static void Dropped(string what, string route, string reason)
    {
        if (route.Length == 0) Warn("[Tidewire] Dropped {0}: {1}", what, Printable(reason));
        else Warn("[Tidewire] Dropped {0} of route [{1}]: {2}", what, Printable(route), Printable(reason));
    }

    /// <summary>Logs a warning of something that a server sent, unless servers have had their share of warnings this second.</summary>
    public static void Warn(string format, params ReadOnlySpan<object?> args)
    {
        if (!TakeTurn(out var untoldBefore)) return;
        if (untoldBefore > 0) Log.Warning("[Tidewire] {0} more warnings of what servers sent were only counted", untoldBefore);
        Log.Warning(format, args);
    }

    /// <summary>
    /// A server's text as the log may quote it: at most <see cref="MaxQuoted"/> characters, with a space for each control, format
    /// and separator character. The server chooses routes and much of the reasons' text, and must not be able to write lines of its
    /// own into the log, move a terminal's cursor, turn the text around, nor write lines as long as a package.
    /// </summary>
    public static string Printable(string text)
    {
        var quoted = text.Length <= MaxQuoted ? text : $"{text[..MaxQuoted]}...";
        return !quoted.Any(IsUnprintable) ? quoted : string.Create(quoted.Length, quoted, static (chars, source) =>
        {
            for (var i = 0; i < chars.Length; i++) chars[i] = IsUnprintable(source[i]) ? ' ' : source[i];
        });
    }

    static bool IsUnprintable(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    static bool TakeTurn(out int untoldBefore)
    {
        untoldBefore = 0;
        bool isFirstUntold;
        lock (gate)
        {
            var now = Clock.Wall.GetTimestamp();
            if (windowStart == 0 || Clock.Wall.GetElapsedTime(windowStart, now) >= Window) (windowStart, toldInWindow) = (now, 0);
            if (toldInWindow < WarningsPerSecond)
            {
                toldInWindow++;
                (untoldBefore, untold) = (untold, 0);
                return true;
            }
            isFirstUntold = untold++ == 0;
        }
        if (isFirstUntold) Log.Warning("[Tidewire] Servers send too much to warn of: the rest of this second's warnings are only counted.");
        return false;
    }
}
