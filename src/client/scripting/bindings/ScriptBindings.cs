namespace Lumenfold.Scripting;

/// <summary>
/// The classes that scripts see, one list a subsystem. Write a class that has a namespace of its own in full
/// (<c>LFPackSystem.LuaManager</c>), as scripts do: the script linter reads these files for the names.
/// </summary>
public static partial class ScriptBindings
{
    /// <summary>Every list together. It is shared by all states, so that a member is compiled once in a run.</summary>
    public static LuaBindings All => field ??= new LuaBindings(IsQualified)
        .Alias<EncryptedInt, int>(masked => masked, plain => plain)
        .Alias<EncryptedFloat, float>(masked => masked, plain => plain)
        .Add([.. Listed]);

    /// <summary>The listed classes, each once.</summary>
    public static IEnumerable<Type> Listed =>
        new[] { Platform, Widgets, Foundation, Startup, Resources, Online, Media, Machine, Characters, Combat, AI, Stages, UI, Scripting }
            .SelectMany(list => list).Distinct();

    /// <summary>The global name under which scripts find a listed class.</summary>
    public static string ScriptNameOf(Type type) => All.PathOf(type);

    // The platform's classes, and those whose namespace is only their folder's, go by their bare names.
    static bool IsQualified(string space) =>
        !space.StartsWith("Lumenfold.", StringComparison.Ordinal) && space.Split('.')[0] is not ("Plinth" or "System");
}
