using LFPackSystem;
using Lumenfold.Foundation;

namespace Lumenfold.Benchmarks;

/// <summary>What the game holds, by kind: scene objects by name, listeners by event, script handles by where their value was made.</summary>
sealed record Inventory(Dictionary<string, int> Objects, Dictionary<string, int> Listeners, Dictionary<string, int> LuaHandles)
{
    const int MostLines = 20;

    public static Inventory Take()
    {
        var objects = Scenes.AllRoots().SelectMany(root => root.GetAllInChildren<Transform>(includeInactive: true))
            .CountBy(transform => transform.Owner.Name).ToDictionary();
        return new(objects, Messenger.CountListenersByEvent(), HandlesByOrigin());
    }

    /// <summary>The kinds that grew the most from one inventory to another, a line each.</summary>
    public static IEnumerable<string> Growth(Inventory before, Inventory after) =>
        Growth("objects", before.Objects, after.Objects)
            .Concat(Growth("listeners", before.Listeners, after.Listeners))
            .Concat(Growth("Lua handles", before.LuaHandles, after.LuaHandles));

    static IEnumerable<string> Growth(string what, Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var grown = after.Keys.Union(before.Keys)
            .Select(key => (Key: key, Change: after.GetValueOrDefault(key) - before.GetValueOrDefault(key)))
            .Where(entry => entry.Change != 0).OrderByDescending(entry => entry.Change).Take(MostLines).ToArray();
        if (grown.Length == 0) yield break;
        yield return $"  {what} that changed in number:";
        foreach (var (key, change) in grown) yield return $"    {change,+6:+0;-0}  {key}";
    }

    // Counted on the host side: scripts cannot reach the registry.
    static Dictionary<string, int> HandlesByOrigin() => LuaManager.Instance!.lua!.CountReferencesByOrigin();
}
