namespace Tidewire;

/// <summary>
/// What a client does with a server's mistake: bytes it cannot use are the server's fault, not the game's, so they are dropped
/// with a warning that names the route, and never reach the crash report. The game's own faults still do.
/// </summary>
public static class PeerMistake
{
    /// <summary>Logs that something that came from the server was dropped, and why.</summary>
    /// <param name="what">What was dropped, such as "a push" or "a package".</param>
    public static void Dropped(string what, string route, string reason)
    {
        if (route.Length == 0) Log.Warning("[Tidewire] Dropped {0}: {1}", what, Printable(reason));
        else Log.Warning("[Tidewire] Dropped {0} of route [{1}]: {2}", what, Printable(route), Printable(reason));
    }

    // The server chooses routes, and must not be able to write lines of its own into the log.
    internal static string Printable(string text) =>
        !text.Any(char.IsControl) ? text : string.Create(text.Length, text, static (chars, source) =>
        {
            for (var i = 0; i < chars.Length; i++) chars[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
}
