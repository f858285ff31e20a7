using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Plinth.Testing;

/// <summary>Finds scenarios and benchmarks by their classes: <c>FirstStageScenario</c> is "first-stage".</summary>
public static class Catalogue
{
    /// <summary>Every concrete subclass in the assembly of <typeparamref name="T"/>, by name.</summary>
    public static SortedDictionary<string, Type> Of<T>() => new(typeof(T).Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(T)) && !type.IsAbstract)
        .ToDictionary(type => JsonNamingPolicy.KebabCaseLower.ConvertName(type.Name.Replace(typeof(T).Name, ""))), StringComparer.Ordinal);

    /// <summary>How to start the running program again, since each entry needs a process of its own.</summary>
    public static ProcessStartInfo ThisProgram(params IEnumerable<string> arguments) =>
        new(Path.ChangeExtension(Assembly.GetEntryAssembly()!.Location, null), arguments);
}
