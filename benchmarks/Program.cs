/*
 * Runs the catalogue's benchmarks and turns their verdict into the exit code, 0 for a pass and 1
 * otherwise. Two special argument forms are tried first and make the process a helper of one
 * benchmark. A named benchmark runs in this process; without a name, the long form starts this
 * same program once for each benchmark and reads the exit codes.
 */
using System.Globalization;
using System.Diagnostics;
using Lumenfold.Benchmarks;

const string RowsOnly = "--rows-only";
const string ShortForm = "--short";
if (args is [StartupBenchmark.BareWindowOption]) return StartupBenchmark.ShowBareWindow();
if (args is [CrowdBenchmark.SideOption, var monsters, .. var rest])
{
    // Set before the fight starts, because the fight takes its lengths from it.
    Benchmark.IsShort = rest.Contains(ShortForm);
    return CrowdBenchmark.PlaySide(int.Parse(monsters, CultureInfo.InvariantCulture));
}

var benchmarks = Catalogue.Of<Benchmark>();
var names = args.Where(arg => !arg.StartsWith("--", StringComparison.Ordinal)).ToArray();
var options = args.Except(names).ToArray();
if (names.Length > 1 || names.Any(name => !benchmarks.ContainsKey(name)) || options.Except([RowsOnly, ShortForm]).Any())
{
    Console.Error.WriteLine($"Usage: [{ShortForm}] [NAME]. Name one of these benchmarks, or none for all: {string.Join(", ", benchmarks.Keys)}.");
    return 1;
}

Benchmark.IsShort = options.Contains(ShortForm);
if (!options.Contains(RowsOnly)) Console.WriteLine(Row.Heading);
// Count visits each benchmark even after one has failed, where All would stop at the first
// failure.
var passed = names is [var name, ..] ? RunHere(benchmarks[name])
    : Benchmark.IsShort ? await ShortForms.RunAllAsync(benchmarks.Keys, RowsOnly, ShortForm)
    : benchmarks.Keys.Count(each => !RunApart(each)) == 0;
return passed ? 0 : 1;

// An exception that the engine caught and logged, on any thread, fails the benchmark as one that reached this method would.
static bool RunHere(Type type)
{
    var exceptions = 0;
    Log.Logged += entry =>
    {
        if (entry.Level == LogLevel.Exception) Interlocked.Increment(ref exceptions);
    };
    // Run may be a lazy iterator, so ToArray plays it to its end before the exceptions are judged.
    var rows = ((Benchmark)Activator.CreateInstance(type)!).Run().ToArray();
    foreach (var row in rows) Console.WriteLine(row.Line(Benchmark.IsShort));
    if (rows.Length == 0) Console.Error.WriteLine($"{type.Name} gave no rows.");
    if (exceptions > 0) Console.Error.WriteLine($"{type.Name} logged {exceptions} exception(s).");
    // All holds for an empty array, hence the separate test for rows.
    return rows.Length > 0 && exceptions == 0 && rows.All(row => row.Passes(Benchmark.IsShort));
}

static bool RunApart(string name)
{
    using var process = Process.Start(Catalogue.ThisProgram(name, RowsOnly))!;
    process.WaitForExit();
    return process.ExitCode == 0;
}
