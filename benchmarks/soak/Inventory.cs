using LFPackSystem;
using Lumenfold.Foundation;

namespace Lumenfold.Benchmarks;

/// <summary>What the game holds, by kind: scene objects by name, listeners by event, script handles by where their value was made.</summary>
sealed record Inventory(Dictionary<string, int> Objects, Dictionary<string, int> Listeners, Dictionary<string, int> LuaHandles)
{
    const int MostLines = 20;

    // The registry's numbered entries are the references that managed code holds. A function is told by where it is defined, a
    // table by its first keys in order.
    const string DescribeHandles = """
        local counts = {}
        for key, value in pairs(debug.getregistry()) do
            if type(key) == "number" and key > 0 then
                local origin
                if type(value) == "function" then
                    local info = debug.getinfo(value, "S")
                    origin = "function " .. info.short_src .. ":" .. info.linedefined
                elseif type(value) == "table" then
                    local keys = {}
                    for name in pairs(value) do keys[#keys + 1] = tostring(name) end
                    table.sort(keys)
                    local more = #keys > 4 and ", ..." or ""
                    origin = "table {" .. table.concat(keys, ", ", 1, math.min(#keys, 4)) .. more .. "}"
                else
                    origin = type(value)
                end
                counts[origin] = (counts[origin] or 0) + 1
            end
        end
        local lines = {}
        for origin, count in pairs(counts) do lines[#lines + 1] = count .. "\t" .. origin end
        return table.concat(lines, "\n")
        """;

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

    static Dictionary<string, int> HandlesByOrigin()
    {
        var lines = LuaManager.Instance!.DoString<string>(DescribeHandles, "soak") ?? "";
        return lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split('\t', 2))
            .ToDictionary(parts => parts[1], parts => int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
    }
}
