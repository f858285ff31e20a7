namespace Lumenfold.Foundation;

/// <summary>
/// Extensions that the whole game shares. The JSON getters convert by <see cref="Conversions"/>; a missing key gives the
/// default, with a warning unless the getter is a loose one. The setters only overwrite and never add a key.
/// </summary>
public static partial class CommonExtern
{
    public static string GetString(this JsonObject json, string key) => Conversions.ToText(ValueOrWarn(json, key));

    public static int GetInt(this JsonObject json, string key) => Conversions.ToInt(ValueOrWarn(json, key));

    public static int GetIntLoosely(this JsonObject json, string key) =>
        json.TryGetValue(key, out var value) ? Conversions.ToInt(value) : 0;

    public static bool GetBoolean(this JsonObject json, string key) => Conversions.ToBoolean(ValueOrWarn(json, key));

    public static float GetFloat(this JsonObject json, string key) => Conversions.ToFloat(ValueOrWarn(json, key));

    public static float GetFloatLoosely(this JsonObject json, string key) =>
        json.TryGetValue(key, out var value) ? Conversions.ToFloat(value) : 0;

    public static void SetString(this JsonObject json, string key, string value) => json.SetValue(key, value);

    public static void SetInt(this JsonObject json, string key, int value) => json.SetValue(key, value);

    public static void SetFloat(this JsonObject json, string key, float value) => json.SetValue(key, value);

    public static void SetValue<T>(this JsonObject json, string key, T value)
    {
        if (json.ContainsKey(key)) json[key] = value;
        else WarnOfMissingKey(json, key);
    }

    public static List<T> ToList<T>(this JsonArray array, Func<object?, T> convert) => [.. array.Select(convert)];

    static object? ValueOrWarn(JsonObject json, string key)
    {
        if (!json.TryGetValue(key, out var value)) WarnOfMissingKey(json, key);
        return value;
    }

    static void WarnOfMissingKey(JsonObject json, string key) =>
        Log.Warning("Cannot find the key [{0}] in the json object [{1}]", key, json);
}
