using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lumenfold.Tests.Scripting;

/// <summary>Every public member of every listed class can be named by a script, on the class table or on an object.</summary>
public sealed class BindingReachTests : ScriptTest
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;

    // Names each member under a protected call: a getter may fail on a bare object, which still shows that it was found.
    const string Probe = """
        function probeMembers(target, names)
            local missing = {}
            for i = 0, names.Length - 1 do
                local name = names[i]
                local found, problem = pcall(function() return target[name] end)
                if not found and tostring(problem):find("has no member", 1, true) then missing[#missing + 1] = name end
            end
            return table.concat(missing, " ")
        end
        """;

    [Fact]
    public void Every_public_member_of_a_listed_class_resolves_in_real_lua()
    {
        // Getters run on objects that no constructor has filled, and some of them log what they miss.
        Logs.Tolerate("");
        RunLua(Probe);

        var missing = ScriptBindings.Listed.SelectMany(type => WithNested(type, ScriptBindings.ScriptNameOf(type)))
            .SelectMany(each => Unreachable(each.Type, each.Path))
            .ToArray();

        Assert.True(missing.Length == 0, $"{missing.Length} members cannot be reached:\n{string.Join('\n', missing)}");
    }

    static IEnumerable<(Type Type, string Path)> WithNested(Type type, string path) => type.GetNestedTypes(BindingFlags.Public)
        .Where(nested => !nested.IsSpecialName && !nested.ContainsGenericParameters && !nested.IsSubclassOf(typeof(Delegate)))
        .SelectMany(nested => WithNested(nested, $"{path}.{nested.Name}"))
        .Prepend((type, path));

    static IEnumerable<string> Unreachable(Type type, string path)
    {
        if (!Eval<bool>($"type({path}) == 'table'")) return [$"{path}: no class table"];
        var statics = MemberNames(type, BindingFlags.Static);
        var missing = Missing(path, statics).Select(name => $"{path}.{name}");
        if (ObjectOf(type) is not { } target) return missing;

        SetGlobal("probed", target);
        if (!Eval<bool>("type(probed) == 'userdata'")) return missing;
        return missing.Concat(Missing("probed", MemberNames(type, BindingFlags.Instance)).Select(name => $"{path}:{name}"));
    }

    static string[] Missing(string target, string[] names)
    {
        if (names.Length == 0) return [];
        SetGlobal("probedNames", names);
        return Eval<string>($"probeMembers({target}, probedNames)").Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    static string[] MemberNames(Type type, BindingFlags kind) =>
    [
        .. type.GetMembers(Declared | kind).Where(IsScriptFacing).Select(member => member.Name).Distinct().Order(StringComparer.Ordinal),
    ];

    // Scripts cannot give type arguments, and spans cannot leave the stack: such members are for the game's own code.
    static bool IsScriptFacing(MemberInfo member) => !member.IsDefined(typeof(CompilerGeneratedAttribute)) && member switch
    {
        MethodInfo method => !method.IsSpecialName && !method.IsGenericMethodDefinition && method.Name != nameof(GetType)
            && CanCross(method.ReturnType) && method.GetParameters().All(parameter => CanCross(parameter.ParameterType)),
        FieldInfo field => !field.IsSpecialName,
        PropertyInfo property => property.GetIndexParameters().Length == 0 && CanCross(property.PropertyType),
        EventInfo => true,
        _ => false,
    };

    static bool CanCross(Type type) => !(type.HasElementType ? type.GetElementType()! : type).IsByRefLike;

    /// <summary>An object of the type or of a class derived from it, made without running a constructor; null for static classes.</summary>
    static object? ObjectOf(Type type)
    {
        if (type.IsEnum || type.IsSubclassOf(typeof(Delegate)) || (type.IsAbstract && type.IsSealed)) return null;
        var made = type.IsAbstract || type.IsInterface ? ClassDerivedFrom(type) : type;
        if (made is null) return null;
        var target = RuntimeHelpers.GetUninitializedObject(made);
        GC.SuppressFinalize(target);
        return target;
    }

    static Type? ClassDerivedFrom(Type type) => type.Assembly.GetTypes()
        .Concat(typeof(ScriptBindings).Assembly.GetTypes())
        .FirstOrDefault(each => each is { IsAbstract: false, IsInterface: false, ContainsGenericParameters: false }
            && type.IsAssignableFrom(each));
}
