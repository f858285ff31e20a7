/*
 * Resolves a name that a script uses on one type to the member behind it. The constructor only
 * indexes the shown members and the matching extensions by name. Find then binds a name on demand
 * through Bind, which lets the first declared member decide the kind and falls back to extensions
 * and constructors, and keeps what it found. AllOverloads walks the same path for all indexed
 * names.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Plinth.Lua;

/// <summary>The members that scripts see on one type, each bound when it is first asked for.</summary>
sealed class BoundType
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
    const string ConstructorName = "New";

    /// <summary>
    /// Within a name, members keep the order of the visible types, most derived first. Bind and
    /// BindProperty rely on this to let a derived member win.
    /// </summary>
    readonly ILookup<string, MemberInfo> declared;
    readonly ILookup<string, Extension> extensions;
    readonly Dictionary<(string Name, bool IsStatic), BoundMember?> bound = [];

    /// <param name="type">The type of the objects.</param>
    /// <param name="visible">The classes and interfaces whose members are shown, most derived first.</param>
    /// <param name="known">The extension members of all types.</param>
    public BoundType(Type type, Type[] visible, IEnumerable<Extension> known)
    {
        Type = type;
        declared = visible.SelectMany(each => each.GetMembers(Declared)).Where(IsShown).ToLookup(member => member.Name);
        // An extension of a base class or interface applies too, since its receiver need only be
        // assignable from this type.
        extensions = known.Where(each => each.Receiver.IsAssignableFrom(type)).ToLookup(each => each.Method.Name);
    }

    public Type Type { get; }

    public string Name => Type.Name;

    /// <summary>
    /// Indexers.Of returns a member even if the type has no indexer, with both sets null, so this
    /// is worked out only once.
    /// </summary>
    public BoundMember Indexer => field ??= Indexers.Of($"{Name}[]", Type, declared.SelectMany(named => named).OfType<PropertyInfo>());

    public BoundMember? Find(string name, bool isStatic)
    {
        if (bound.TryGetValue((name, isStatic), out var member)) return member;
        member = Bind(name, isStatic);

        // Misses are not kept: every key of every dictionary is tried as a member first.
        if (member is not null) bound[(name, isStatic)] = member;
        return member;
    }

    /// <summary>Binds every member now.</summary>
    public IEnumerable<Overload> AllOverloads()
    {
        // Bind puts "get_" back when it looks for an extension property, so get_Size must be
        // listed here as Size.
        var extended = extensions.Select(named => named.Key.StartsWith("get_", StringComparison.Ordinal) ? named.Key[4..] : named.Key);
        var names = declared.Select(named => named.Key).Concat(extended).Append(ConstructorName).Distinct();
        // The query is deferred: names are bound while the caller enumerates the result, and only
        // Indexer is bound by the call itself.
        var members = names.SelectMany(name => new[] { Find(name, true), Find(name, false) }).Append(Indexer);
        return members.SelectMany(member => member?.AllOverloads() ?? []);
    }

    /// <summary>
    /// Accessors of properties and events carry the special-name flag and are hidden, as the
    /// property or event stands for them; operators carry it too but stay. Constructors match no
    /// case and are reached through ConstructorName instead.
    /// </summary>
    static bool IsShown(MemberInfo member) => member switch
    {
        MethodInfo { IsSpecialName: true } method => method.Name.StartsWith("op_", StringComparison.Ordinal),
        MethodInfo method => method.Name != nameof(GetType),
        FieldInfo field => !field.IsSpecialName,
        Type nested => !nested.IsSpecialName && !nested.ContainsGenericParameters,
        _ => member is PropertyInfo or EventInfo,
    };

    /// <summary>
    /// Nested types fall to the last case and count as static, so they are found on the class and
    /// not on its objects.
    /// </summary>
    static bool IsStatic(MemberInfo member) => member switch
    {
        MethodInfo method => method.IsStatic,
        FieldInfo field => field.IsStatic,
        PropertyInfo property => property.GetAccessors()[0].IsStatic,
        EventInfo notice => notice.AddMethod!.IsStatic,
        _ => true,
    };

    BoundMember? Bind(string name, bool isStatic)
    {
        string fullName = $"{Name}.{name}";
        var members = declared[name].Where(member => IsStatic(member) == isStatic).ToArray();
        // The null cases apply only when no declared member has the name, so a declared member
        // hides an extension property, and a declared static New hides the constructors. Methods
        // differ: the last case joins declared overloads with extensions of that name. An indexer
        // gives null here because Indexer serves it.
        return members.FirstOrDefault() switch
        {
            FieldInfo field => BoundMember.Of(field),
            EventInfo notice => BoundMember.Of(fullName, notice),
            Type nested => new(NestedType: nested),
            PropertyInfo property => property.GetIndexParameters().Length == 0 ? BindProperty(fullName, members) : null,
            null when Extensions("get_" + name, isStatic).FirstOrDefault() is { } getter =>
                BoundMember.OfAccessors(fullName, getter, Extensions("set_" + name, isStatic).FirstOrDefault()),
            null when isStatic && name == ConstructorName => BindMethod(fullName, Constructors()),
            _ => BindMethod(fullName, members.OfType<MethodInfo>().Concat(Extensions(name, isStatic)).Select(Overload.Of)),
        };
    }

    /// <summary>
    /// Null when no overload can cross to scripts, which Find then treats as a miss.
    /// </summary>
    static BoundMember? BindMethod(string name, IEnumerable<Overload?> overloads) =>
        OverloadSet.Of(name, overloads) is { } method ? new(method) : null;

    // An override may replace one accessor and inherit the other.
    static BoundMember BindProperty(string name, MemberInfo[] members)
    {
        var newest = (PropertyInfo)members[0];
        var accessor = newest.GetAccessors()[0];
        // A first accessor that is its own base definition overrides nothing, so only the newest
        // property counts and a hidden one lends it no setter. If a class overrides just the
        // getter, the search goes on down the chain and takes the setter from the base.
        var chain = accessor.GetBaseDefinition() == accessor ? [newest] : members.OfType<PropertyInfo>().ToArray();
        return BoundMember.OfAccessors(
            name,
            chain.Select(property => property.GetGetMethod()).FirstOrDefault(getter => getter is not null),
            chain.Select(property => property.GetSetMethod()).FirstOrDefault(setter => setter is not null));
    }

    IEnumerable<MethodInfo> Extensions(string name, bool isStatic) =>
        extensions[name].Where(extension => extension.IsStatic == isStatic).Select(extension => extension.Method);

    IEnumerable<Overload?> Constructors()
    {
        // A component exists only on a scene object, which makes it.
        if (Type.IsAbstract || Type.IsSubclassOf(typeof(Component))) return [];
        var written = Type.GetConstructors().Select(Overload.Of);
        // Reflection lists no constructor for a struct's implicit default, so one is added. It
        // comes last, so a written parameterless constructor scores the same and wins, as Choose
        // keeps the first of equals.
        return Type.IsValueType ? written.Append(Overload.Of([], Type, _ => Expression.Default(Type))) : written;
    }
}
