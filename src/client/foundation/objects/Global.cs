using System.Collections;

namespace Lumenfold.Foundation;

/// <summary>Named values shared by the whole game.</summary>
public static class Global
{
    public static readonly Hashtable ShareVars = [];

    static Global() => Statics.OnReset(ClearShareVars);

    /// <exception cref="ArgumentException">The name is taken.</exception>
    public static void AddValue(string name, string value) => ShareVars.Add(name, value);

    public static object? GetValue(string name) => ShareVars[name];

    public static void RemoveValue(string name) => ShareVars.Remove(name);

    public static void ClearShareVars() => ShareVars.Clear();
}
