using System.Text;

namespace Lumenfold.Foundation;

public static partial class UtilEx
{
    const int LongestLogLine = 10000;

    static readonly StringBuilder text = new();

    /// <summary>Logs a JSON object, over several lines when it is too long for one.</summary>
    public static void PrintJsonObject(string header, JsonObject? json)
    {
        if (json is null)
        {
            Log.Info(header);
            return;
        }

        var whole = Json.Write(json);
        if (whole.Length <= LongestLogLine)
        {
            Log.Info("{0}:{1}", header, whole);
            return;
        }

        var pieces = whole.Chunk(LongestLogLine).ToArray();
        Log.Info("{0}, too large, split {1} parts:", header, pieces.Length);
        for (var i = 0; i < pieces.Length; i++) Log.Info("----[PART{0:D2}]:{1}", i + 1, new string(pieces[i]));
    }

    /// <summary>The entries as "{a=1,b=2}"; the empty text while plain log lines are filtered out anyway.</summary>
    public static string MakeDebugString<TKey, TValue>(IDictionary<TKey, TValue> dictionary)
    {
        if (!Log.Allows(LogLevel.Info)) return "";
        text.Clear().Append('{');
        foreach (var (key, value) in dictionary)
        {
            if (text.Length > 1) text.Append(',');
            text.Append(Conversions.ToText(key)).Append('=').Append(Conversions.ToText(value));
        }

        return text.Append('}').ToString();
    }
}
