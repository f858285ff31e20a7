using System.Globalization;

namespace Lumenfold.Scripting;

/// <summary>Texts for the scripts' countdowns.</summary>
public static class LuaTimeHelper
{
    /// <summary>The days, hours, minutes and seconds of a duration, each with at least two digits.</summary>
    public static string[] TimeSpanLua(double seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000, MidpointRounding.AwayFromZero));
        return [Padded(span.Days), Padded(span.Hours), Padded(span.Minutes), Padded(span.Seconds)];
    }

    static string Padded(int part) => part.ToString("D2", CultureInfo.InvariantCulture);
}
