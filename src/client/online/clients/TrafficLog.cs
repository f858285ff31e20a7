using System.Globalization;

namespace Lumenfold.Online;

/// <summary>The development log of messages. Replication runs many times a second, so it is left out unless it is asked for.</summary>
public static class TrafficLog
{
    const int SlowReplyMilliseconds = 1000;
    const int PieceLength = 10_000;

    static TrafficLog() => Statics.OnReset(() => showCharSyncDataLog = showCharSyncReliableDataLog = false);

    /// <summary>Also logs uploads and pushes of character states.</summary>
    public static bool showCharSyncDataLog { get; set; }

    /// <summary>Also logs pushes of reliable character events.</summary>
    public static bool showCharSyncReliableDataLog { get; set; }

    /// <summary>Dumps a message unless its route is filtered out. The route fills the header's {0}.</summary>
    internal static void Message(string route, string header, JsonObject? message)
    {
        if (TidewireClientManager.dbg && Log.Allows(LogLevel.Info) && Admits(route))
            Dump(string.Format(CultureInfo.InvariantCulture, header, route), message);
    }

    /// <summary>Dumps a reply with its timings, whatever its route; <paramref name="start"/> is the request's time stamp.</summary>
    internal static void Reply(string route, JsonObject? reply, long start, TimeSpan inNetwork)
    {
        if (!TidewireClientManager.dbg) return;
        var total = MillisecondsSince(start);
        if (total > SlowReplyMilliseconds) Log.Warning("[Tidewire]Responding time too long:{0}, used {1}ms", route, total);
        if (!Log.Allows(LogLevel.Info)) return;
        var network = (long)inNetwork.TotalMilliseconds;
        Dump($"[Tidewire]Received in {total}ms, {network}ms in network,{MillisecondsSince(start)}ms after lua: [{route}]", reply);
    }

    static long MillisecondsSince(long start) => (long)Clock.Wall.GetElapsedTime(start).TotalMilliseconds;

    static bool Admits(string route) =>
        (showCharSyncReliableDataLog || !(route.Contains("uploadReliableStateChange") || route == "onReliableStateChange")) &&
        (showCharSyncDataLog || !(route.Contains("uploadCharState") || route == "onCharStateChange"));

    static void Dump(string header, JsonObject? message)
    {
        var text = message?.ToString();
        if (text is null) Log.Info(header);
        else if (text.Length <= PieceLength) Log.Info("{0}:{1}", header, text);
        else DumpInPieces(header, [.. text.Chunk(PieceLength)]);
    }

    static void DumpInPieces(string header, char[][] pieces)
    {
        Log.Info("{0}, too large, split {1} parts:", header, pieces.Length);
        for (var i = 0; i < pieces.Length; i++) Log.Info("----[PART{0:D2}]:{1}", i + 1, new string(pieces[i]));
    }
}
