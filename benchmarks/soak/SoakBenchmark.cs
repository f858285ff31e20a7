using Lumenfold.Scenarios;

namespace Lumenfold.Benchmarks;

/// <summary>
/// Fifty stages in a row, each entered from the lobby, played to its end and left from its results. Back in the lobby after the
/// fiftieth, the game may hold a tenth more memory than after the fifth, and no more scene objects, bus listeners or script handles.
/// Memory is the managed heap after a full, blocking collection, and the scripts' own count after theirs; both come after the unused
/// bundles have been swept and the handles that finalizers dropped have been released. A missed goal prints what grew, by name.
/// </summary>
public sealed class SoakBenchmark : Benchmark
{
    const double Megabyte = 1 << 20;

    // The rows compare the last reading with the early one, after the fifth stage.
    static string Last => $"{Soak.Stages}/{Soak.Early}";

    public override IEnumerable<Row> Run()
    {
        var soak = new Soak();
        soak.Execute(new ScenarioOptions());
        var (early, last) = (soak.AfterEarly!, soak.AfterLast!);
        var rows = new[]
        {
            Row.Ratio($"soak: heap after GC, {Last}", last.Memory.ManagedHeap / Megabyte, early.Memory.ManagedHeap / Megabyte, "MB", 1.1),
            Row.Ratio($"soak: Lua heap after GC, {Last}", last.Memory.Lua / Megabyte, early.Memory.Lua / Megabyte, "MB", 1.1),
            Row.Ratio($"soak: scene objects, {Last}", last.Holdings.Objects, early.Holdings.Objects, "", 1),
            Row.Ratio($"soak: bus listeners, {Last}", last.Holdings.Listeners, early.Holdings.Listeners, "", 1),
            Row.Ratio($"soak: Lua handles, {Last}", last.Holdings.LuaHandles, early.Holdings.LuaHandles, "", 1),
        };

        // Made in any case, so that the short form finds a fault in it before a missed goal needs it.
        var growth = Inventory.Growth(early.Inventory, last.Inventory).ToArray();
        if (!rows.All(row => row.IsMet))
        {
            foreach (var line in growth) Console.Error.WriteLine(line);
        }

        return rows;
    }
}
