using System.Globalization;
using System.Text;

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
        var text = message is null ? null : WithFormatEscaped(HasSecrets(message) ? ShortenedIn(message).ToString() : message.ToString());
        if (text is null) Log.Info(header);
        else if (text.Length <= PieceLength) Log.Info("{0}:{1}", header, text);
        else DumpInPieces(header, [.. text.Chunk(PieceLength)]);
    }

    // JSON writes controls and line separators as escapes, but not the format characters, which a player's name may hold, that turn
    // a line of the log around or hide part of it (U+202E, U+2066, U+200B). They can only stand in a text, where their escape means
    // the same.
    static string WithFormatEscaped(string json)
    {
        if (!json.Any(IsFormat)) return json;
        var escaped = new StringBuilder(json.Length + 16);
        foreach (var c in json)
        {
            if (IsFormat(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else escaped.Append(c);
        }

        return escaped.ToString();
    }

    static bool IsFormat(char c) => char.GetUnicodeCategory(c) == UnicodeCategory.Format;

    static void DumpInPieces(string header, char[][] pieces)
    {
        Log.Info("{0}, too large, split {1} parts:", header, pieces.Length);
        for (var i = 0; i < pieces.Length; i++) Log.Info("----[PART{0:D2}]:{1}", i + 1, new string(pieces[i]));
    }

    /// <summary>
    /// Whether a key names a secret, such as a room member's "clientGuid", by which the replicators know who sends: whoever reads
    /// the log could pass for that member.
    /// </summary>
    internal static bool IsSecret(string key) =>
        key.EndsWith("guid", StringComparison.OrdinalIgnoreCase) || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("token", StringComparison.OrdinalIgnoreCase) || key.Contains("password", StringComparison.OrdinalIgnoreCase);

    /// <summary>A secret as a card number is shown: only its last four characters, and those only of one of eight or more.</summary>
    internal static string Shortened(object? secret)
    {
        var text = secret is string plain ? plain : Json.TextOf(secret);
        return text.Length >= 8 ? $"****{text[^4..]}" : "****";
    }

    static JsonObject ShortenedIn(JsonObject map)
    {
        var copy = new JsonObject();
        foreach (var (key, value) in map)
            copy[key] = IsSecret(key) && value is not (JsonObject or JsonArray) ? Shortened(value) : WithSecretsShortened(value);
        return copy;
    }

    static bool HasSecrets(object? value) => value switch
    {
        JsonObject map => map.Any(pair => IsSecret(pair.Key) || HasSecrets(pair.Value)),
        JsonArray list => list.Any(HasSecrets),
        _ => false,
    };

    static object? WithSecretsShortened(object? value) => value switch
    {
        JsonObject map => ShortenedIn(map),
        JsonArray list => JsonArray.Of(list.Select(WithSecretsShortened)),
        _ => value,
    };
}
