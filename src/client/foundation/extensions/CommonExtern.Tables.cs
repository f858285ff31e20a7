using System.Collections;

namespace Lumenfold.Foundation;

// Readers of script tables. None of them logs: an absent key gives the empty text, 0 or false.
public static partial class CommonExtern
{
    public static string GetString(this LuaTable table, string key) => Conversions.ToText(table[key]);

    public static string GetStringLoosely(this LuaTable table, string key) => table.GetString(key);

    public static int GetInt(this LuaTable table, string key) => Conversions.ToInt(table[key]);

    public static int GetIntLoosely(this LuaTable table, string key) => table.GetInt(key);

    public static float GetFloat(this LuaTable table, string key) => Conversions.ToFloat(table[key]);

    public static float GetFloatLoosely(this LuaTable table, string key) => table.GetFloat(key);

    public static bool GetBoolean(this LuaTable table, string key) => Conversions.ToBoolean(table[key]);

    public static bool GetBooleanLoosely(this LuaTable table, string key) => table.GetBoolean(key);

    /// <summary>The member that has exactly this name. Any other text throws, also a number or a list of names.</summary>
    public static T GetEnumByName<T>(this LuaTable table, string key) where T : struct, Enum =>
        table.GetEnum<T>(key, EnumText.Forms.ExactName);

    /// <summary>The member that the value names in one of the given forms. Any other value throws, also a number that no member has.</summary>
    public static T GetEnum<T>(this LuaTable table, string key, EnumText.Forms forms) where T : struct, Enum
    {
        var text = table.GetString(key);
        if (EnumText.TryRead(typeof(T), text, forms, out var member)) return (T)member;
        throw new ArgumentException($"[{text}] in the column [{key}] is not a {typeof(T).Name}");
    }

    public static bool ContainsKey(this LuaTable table, string key) => table[key] is not null;

    public static bool TryGetValue(this LuaTable table, string key, out int value) => TryRead(table, key, Conversions.ToInt, out value);

    public static bool TryGetValue(this LuaTable table, string key, out string value) => TryRead(table, key, Conversions.ToText, out value);

    public static bool TryGetValue(this LuaTable table, string key, out float value) => TryRead(table, key, Conversions.ToFloat, out value);

    public static bool TryGetValue(this LuaTable table, string key, out bool value) =>
        TryRead(table, key, Conversions.ToBoolean, out value);

    /// <summary>True for any value that is present; one that is not a table gives null.</summary>
    public static bool TryGetValue(this LuaTable table, string key, out LuaTable? value) =>
        TryRead(table, key, static found => found as LuaTable, out value);

    public static bool TryGetValue(this LuaTable table, string key, out EncryptedInt value) =>
        TryRead(table, key, static found => Conversions.ToInt(found), out value);

    public static bool TryGetValue(this LuaTable table, string key, out EncryptedFloat value) =>
        TryRead(table, key, static found => Conversions.ToFloat(found), out value);

    public static void SetFloat(this LuaTable table, string key, float value) => table.SetValue(key, value);

    /// <summary>Replaces a value that is present; never adds a key.</summary>
    public static void SetValue<T>(this LuaTable table, string key, T value)
    {
        if (table.ContainsKey(key)) table.Set(key, value);
    }

    /// <summary>The array part, for <c>foreach</c>. An element that is not a <typeparamref name="T"/> throws.</summary>
    public static ArrayEnumerator<T> GetArrayEnumerator<T>(this LuaTable table) => new(table);

    public static T? ArrayFindIf<T>(this LuaTable table, Func<T, bool> predicate) =>
        table.GetArrayEnumerator<T>().FirstOrDefault(predicate);

    public static string? ToJson(this LuaTable table) => AskScripts("jsonEncode", table) as string;

    public static LuaTable? ToLuaTable(this string json) => AskScripts("jsonDecode", json) as LuaTable;

    public static LuaTable? DeepCopy(this LuaTable table) => AskScripts("deepcopy", table) as LuaTable;

    public static string? DumpToString(this LuaTable table) => AskScripts("valueToString", table) as string;

    static bool TryRead<T>(LuaTable table, string key, Func<object?, T> convert, out T value)
    {
        var found = table[key];
        value = convert(found);
        return found is not null;
    }

    static object? AskScripts(string function, object argument)
    {
        var host = LuaManager.Instance;
        return host != null && host.CallFunction(function, argument) is [var first, ..] ? first : null;
    }

    /// <summary>Walks the array part of a script table, including elements that are appended during the walk.</summary>
    public sealed class ArrayEnumerator<T>(LuaTable table) : IEnumerable<T>
    {
        public IEnumerator<T> GetEnumerator()
        {
            for (int position = 1; position <= table.Length; position++)
                yield return table[position] is { } element ? (T)element : default!;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
