using System.Collections;

namespace Plinth.Lua;

/// <summary>
/// The list of classes that scripts see, with all their public members, inherited ones and nested types included. An object of an
/// unlisted class shows the members of its nearest listed base; arrays, collections and delegates need no listing. One list can serve
/// many states, which then share its compiled code.
/// </summary>
public sealed class LuaBindings
{
    readonly Func<string, bool> isQualified;
    readonly Dictionary<string, Type> byPath = [];
    readonly HashSet<Type> listed = [typeof(LuaEvent), typeof(IEnumerable), typeof(IEnumerator), typeof(IDisposable)];
    readonly List<Extension> extensions = [];
    readonly Dictionary<Type, BoundType> described = [];

    /// <param name="isQualified">Says of a namespace whether scripts write it before its classes' names. By default none is.</param>
    public LuaBindings(Func<string, bool>? isQualified = null)
    {
        this.isQualified = isQualified ?? (_ => false);
        Add(ValueTables.Types);
        Add(typeof(Wait));
        Alias<LayerMask, int>(mask => mask, bits => bits);
        extensions.AddRange(typeof(Engine).Assembly.GetExportedTypes().SelectMany(Extension.In));
    }

    internal IReadOnlyDictionary<string, Type> ByPath => byPath;

    /// <summary>Lists classes, structs and enums. The extension members of a listed static class appear on the types they extend.</summary>
    public LuaBindings Add(params ReadOnlySpan<Type> types)
    {
        foreach (var type in types) Add(type, PathOf(type));
        return this;
    }

    /// <summary>Lists a type under a global name of its own, which may be dotted.</summary>
    public LuaBindings Add(Type type, string path)
    {
        if (type.ContainsGenericParameters) throw new ArgumentException($"{type} is an open generic type.", nameof(type));
        if (byPath.TryGetValue(path, out var earlier) && earlier != type)
            throw new ArgumentException($"{type} and {earlier} would both be \"{path}\" to scripts.", nameof(type));
        byPath[path] = type;
        if (listed.Add(type)) extensions.AddRange(Extension.In(type).Except(extensions).ToArray());
        described.Clear();
        return this;
    }

    /// <summary>Has scripts see the values of one type as those of a plainer one, in every state of the process.</summary>
    public LuaBindings Alias<T, TSeen>(Func<T, TSeen> toScript, Func<TSeen, T> fromScript)
    {
        Converter.Replace(new AliasConverter<T, TSeen>(toScript, fromScript));
        return this;
    }

    /// <summary>Compiles the code of every listed member now instead of on first use, and returns the number of overloads.</summary>
    public int CompileAll()
    {
        var overloads = byPath.Values.SelectMany(WithNested).SelectMany(type => Describe(type).AllOverloads()).Distinct().ToArray();
        Parallel.ForEach(overloads, overload => _ = overload.Code.Compiled);
        return overloads.Length;
    }

    internal BoundType Describe(Type type)
    {
        if (!described.TryGetValue(type, out var bound)) described[type] = bound = new(type, VisibleParts(type), extensions);
        return bound;
    }

    static IEnumerable<Type> WithNested(Type type) => type.GetNestedTypes()
        .Where(nested => !nested.IsSpecialName && Slot.CanCross(nested) && !nested.IsSubclassOf(typeof(Delegate)))
        .SelectMany(WithNested)
        .Prepend(type);

    /// <summary>The global name under which scripts find a class that is listed without a name of its own.</summary>
    public string PathOf(Type type) => type.Namespace is { } space && isQualified(space) ? $"{space}.{type.Name}" : type.Name;

    Type[] VisibleParts(Type type)
    {
        // A delegate's bases would lead scripts to reflection.
        if (type.IsSubclassOf(typeof(Delegate))) return [type];
        var classes = Lineage(type).SkipWhile(each => !IsVisible(each)).ToArray();
        return classes.FirstOrDefault() == type ? classes : [.. classes, .. type.GetInterfaces().Where(IsVisible)];
    }

    static IEnumerable<Type> Lineage(Type type)
    {
        for (var each = type; each is not null; each = each.BaseType) yield return each;
    }

    bool IsVisible(Type type) =>
        listed.Contains(type)
        || type.IsArray
        || (type.IsNestedPublic && IsVisible(type.DeclaringType!))
        || (type.IsPublic && type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true);
}
