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
    /// Mistakes told one by one in each second. A server that sends nothing but mistakes could otherwise fill the log up to
    /// its cap, after which nothing is logged for the rest of the run, the game's own errors included.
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
        if (!TakeTurn(out var untoldBefore)) return;
        if (untoldBefore > 0) Log.Warning("[Tidewire] Dropped {0} more mistakes of servers, which were only counted", untoldBefore);
        if (route.Length == 0) Log.Warning("[Tidewire] Dropped {0}: {1}", what, Printable(reason));
        else Log.Warning("[Tidewire] Dropped {0} of route [{1}]: {2}", what, Printable(route), Printable(reason));
    }

    // The server chooses routes and much of the reasons' text, and must not be able to write lines of its own into the log,
    // nor lines as long as a package.
    internal static string Printable(string text)
    {
        var quoted = text.Length <= MaxQuoted ? text : $"{text[..MaxQuoted]}...";
        return !quoted.Any(char.IsControl) ? quoted : string.Create(quoted.Length, quoted, static (chars, source) =>
        {
            for (var i = 0; i < chars.Length; i++) chars[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
    }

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
        if (isFirstUntold) Log.Warning("[Tidewire] Servers are sending too many mistakes: the rest of this second's are only counted.");
        return false;
    }
}
