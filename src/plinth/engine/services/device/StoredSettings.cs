using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plinth;

/// <summary>
/// Small values that last from run to run. A change is on disk when the setter returns; one that would make the file too long
/// to read back is refused, with an error, and the old value stays.
/// </summary>
public static class StoredSettings
{
    const string FileName = "settings.json";

    static readonly JsonWriterOptions Readable = new() { Indented = true };
    static Dictionary<string, string>? values;

    // False once a file that could not be read could not be moved aside either: it is the player's, and is not overwritten.
    static bool mayWrite = true;

    static StoredSettings() => Statics.OnReset(() =>
    {
        values = null;
        mayWrite = true;
    });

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
        var had = Values.TryGetValue(key, out var old);
        if (had && old == value) return;
        Values[key] = value;
        if (Write()) return;

        // Held only while it can be stored, so that what the file cannot take does not pile up in memory either.
        if (had) Values[key] = old!;
        else Values.Remove(key);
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
        if (BoundedFile.ProblemOf(FilePath) == BoundedFile.Missing) return [];
        try
        {
            return Parse(BoundedFile.ReadAllBytes(FilePath, BoundedFile.TextLimit));
        }

        // The reader finds broken text inside a string, such as a lone surrogate, only as it hands the string over.
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot read the stored settings [{0}]: {1}. {2}", FilePath, failure.Message.TrimEnd('.'), SetAside());
            return [];
        }
    }

    // The player's file is kept, for whoever wants to see what was in it, and the next change starts a new one.
    static string SetAside()
    {
        var aside = FilePath + ".unread";
        try
        {
            if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: true);
            return $"They have been moved to [{aside}], and the defaults serve.";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            mayWrite = false;
            return $"The defaults serve, and nothing is stored in this run, as they cannot be moved aside: {failure.Message}";
        }
    }

    /// <summary>False only when the settings are too long to be read back.</summary>
    static bool Write()
    {
        // Written aside and renamed, so that a kill never leaves half a file. Two games may share the folder.
        if (!mayWrite) return true;
        var text = Print(Values);
        if (text.Length > BoundedFile.TextLimit)
        {
            Log.Error("Cannot write the stored settings [{0}]: they would be longer than the {1} bytes that can be read back",
                FilePath, BoundedFile.TextLimit);
            return false;
        }

        try
        {
            DataFiles.WriteAllBytes(Engine.Current.Options.DataFolder, FilePath, text);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot write the stored settings [{0}]: {1}", FilePath, failure.Message);
        }

        return true;
    }

    // One object of strings. Read by hand, since the serializer takes longer to prepare than a start can spare.
    static Dictionary<string, string> Parse(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text.StartsWith(Encoding.UTF8.Preamble) ? text[Encoding.UTF8.Preamble.Length..] : text);
        if (!reader.Read()) throw new JsonException("The file is empty.");
        if (reader.TokenType == JsonTokenType.Null) return [];
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The settings are not an object.");
        Dictionary<string, string> read = [];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
                throw new JsonException($"The setting \"{key}\" is not a string.");
            read[key] = reader.GetString()!;
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("The settings end in the wrong place.");
        return read;
    }

    static byte[] Print(Dictionary<string, string> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Readable))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
