using System.Globalization;
using System.Text.Json;

namespace Plinth;

/// <summary>Small values that last from run to run. A change is on disk when the setter returns.</summary>
public static class StoredSettings
{
    const string FileName = "settings.json";

    static readonly JsonSerializerOptions Readable = new() { WriteIndented = true };
    static Dictionary<string, string>? values;

    static StoredSettings() => Statics.OnReset(() => values = null);

    public static string FilePath => Path.Combine(Engine.Current.Options.DataFolder, FileName);

    static Dictionary<string, string> Values => values ??= Read();

    public static bool Has(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        Write();
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key)
    {
        if (Values.Remove(key)) Write();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Write();
    }

    static Dictionary<string, string> Read()
    {
        try
        {
            return File.Exists(FilePath) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [] : [];
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read the stored settings [{0}]: {1}", FilePath, failure.Message);
            return [];
        }
    }

    static void Write()
    {
        // Written aside and renamed, so that a kill never leaves half a file. Two games may share the folder.
        var draft = $"{FilePath}.{Environment.ProcessId}.new";
        try
        {
            Directory.CreateDirectory(Engine.Current.Options.DataFolder);
            File.WriteAllText(draft, JsonSerializer.Serialize(Values, Readable));
            File.Move(draft, FilePath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot write the stored settings [{0}]: {1}", FilePath, failure.Message);
        }
    }
}
