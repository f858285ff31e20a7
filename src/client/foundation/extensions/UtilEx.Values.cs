using System.Globalization;

namespace Lumenfold.Foundation;

/// <summary>Small operations that game code and the scripts share.</summary>
public static partial class UtilEx
{
    static readonly Vector3 NoPosition = new(0, -10000, 0);
    static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB", "PB"];

    /// <summary>Stands for "no position is set".</summary>
    public static Vector3 INVALID_POS = NoPosition;

    static UtilEx() => Statics.OnReset(() => INVALID_POS = NoPosition);

    public static bool IsInteger(object? value) => value is sbyte or byte or short or ushort or int or uint or long or ulong;

    public static bool IsFloat(object? value) => value is float or double or decimal;

    public static bool IsNumberic(object? value) => IsInteger(value) || IsFloat(value);

    public static bool IsValidScale(Vector3 scale) => scale is { X: > 0, Y: > 0, Z: > 0 };

    /// <summary>Reads "x,y,z"; anything after the third part is ignored.</summary>
    /// <exception cref="FormatException">There are fewer than three parts, or one is no number.</exception>
    public static Vector3 ParseVector3(string text) => text.Split(',') is [var x, var y, var z, ..]
        ? new(Conversions.ToFloat(x), Conversions.ToFloat(y), Conversions.ToFloat(z))
        : throw new FormatException($"\"{text}\" is not a vector of three numbers.");

    public static string FormatVector3(Vector3 vector) =>
        $"{Conversions.ToText(vector.X)},{Conversions.ToText(vector.Y)},{Conversions.ToText(vector.Z)}";

    /// <summary>The element at the index, the last one for an index past the end, or the default for an empty list.</summary>
    public static T GetValueByIndex<T>(IReadOnlyList<T> list, int index, T defaultValue) =>
        list.Count == 0 ? defaultValue : list[Math.Min(index, list.Count - 1)];

    /// <summary>Joins the parts with single slashes.</summary>
    public static string CombineUrl(params string[] parts)
    {
        var url = "";
        foreach (var part in parts)
        {
            if (url.Length > 0 && part.Length > 0) url += '/';
            url += part.Trim('/');
        }

        return url.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>A number of bytes as, for example, "1.50KB".</summary>
    public static string HumanReadableFilesize(double size)
    {
        var unit = 0;
        for (; size >= 1024 && unit < SizeUnits.Length - 1; unit++) size /= 1024;
        return size.ToString("F2", CultureInfo.InvariantCulture) + SizeUnits[unit];
    }

    public static int GetNowTimeStamp() => (int)Clock.Wall.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The name with the time as a query, which gets a request past caches.</summary>
    public static string GetTimeStampUrlFormat(string rawName) => $"{rawName}?v={GetNowTimeStamp()}";

    public static bool Is64BitOS() => IntPtr.Size == 8;
}
