using System.Diagnostics;
using Lumenfold.Benchmarks;

const string RowsOnly = "--rows-only";
if (args is [StartupBenchmark.BareWindowOption]) return StartupBenchmark.ShowBareWindow();

var benchmarks = Catalogue.Of<Benchmark>();
if (args is [var unknown, ..] && !benchmarks.ContainsKey(unknown))
{
    Console.Error.WriteLine($"Name one of these benchmarks, or none for all: {string.Join(", ", benchmarks.Keys)}.");
    return 1;
}

if (!args.Contains(RowsOnly)) Console.WriteLine(Row.Heading);
var missed = args is [var name, ..] ? !RunHere(benchmarks[name]) : benchmarks.Keys.Count(each => !RunApart(each)) > 0;
return missed ? 1 : 0;

static bool RunHere(Type type)
{
    var rows = ((Benchmark)Activator.CreateInstance(type)!).Run().ToArray();
    foreach (var row in rows) Console.WriteLine(row);
    return rows.All(row => row.IsMet);
}

static bool RunApart(string name)
{
    using var process = Process.Start(Catalogue.ThisProgram(name, RowsOnly))!;
    process.WaitForExit();
    return process.ExitCode == 0;
}
