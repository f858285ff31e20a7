/*
 * Compares what reflection finds on the classes in ScriptBindings.Listed, and on their public
 * nested types, with what a running Lua state can reach. Two tests check names: they gather them
 * from the types or from the game's own scripts and pass them through Missing to the Lua function
 * probeMembers, which RunLua(Probe) must have defined first. The third assigns a script function
 * to each delegate slot and calls it from C#. The Lua globals probed, probedNames and hookCalls
 * are shared and overwritten from type to type, so the checks must run one after another.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Lumenfold.Tests.Scripting;

/// <summary>Every public member of every listed class can be named by a script, on the class table or on an object.</summary>
public sealed class BindingReachTests : ScriptTest
{
    /// <summary>
    /// Holds neither Static nor Instance, and reflection returns nothing without one of them, so
    /// callers have to add it. Inherited members are left out.
    /// </summary>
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

    [Fact]
    public void Every_delegate_slot_of_a_listed_class_takes_a_script_function_that_game_code_can_call()
    {
        // The counter is a Lua global because the hooks are made in separate chunks and must all
        // raise the same number.
        RunLua("hookCalls = 0");
        var failures = new List<string>();
        foreach (var (type, path) in ScriptBindings.Listed.SelectMany(type => WithNested(type, ScriptBindings.ScriptNameOf(type))))
        {
            foreach (var slot in DelegateSlots(type))
            {
                // Caught per slot, so that one bad slot does not hide the others from the report.
                try
                {
                    if (!Fills(slot, path)) failures.Add($"{path}.{slot.Name}: the game never reached the script function");
                }
                catch (Exception e) when (e is LuaException or TargetInvocationException or InvalidCastException)
                {
                    // DynamicInvoke wraps what the hook throws in a TargetInvocationException, so
                    // the inner message is the telling one. Its first line is enough for a list.
                    failures.Add($"{path}.{slot.Name}: {(e.InnerException ?? e).Message.Split('\n')[0]}");
                }
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} slots fail:\n{string.Join('\n', failures)}");
    }

    // The hook answers nothing, which every slot must take as its type's default.
    static bool Fills(MemberInfo slot, string path)
    {
        var isStatic = slot is FieldInfo { IsStatic: true } || slot is PropertyInfo { SetMethod.IsStatic: true };
        var target = isStatic ? null : ObjectOf(slot.DeclaringType!);
        // With no object to assign to, such as for an abstract type without a concrete class, the
        // slot is passed over and counts as filled.
        if (!isStatic && target is null) return true;
        SetGlobal("probed", target);
        var owner = isStatic ? path : "probed";
        RunLua($"{owner}.{slot.Name} = function() hookCalls = hookCalls + 1 end");

        // Reads back the delegate that the script assignment stored, so that the call below starts
        // in C# as a call by the game would.
        var made = (Delegate?)(slot is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)slot).GetValue(target));
        var before = Eval<int>("hookCalls");
        // Arguments are zeros and nulls, which the hook ignores. If the slot stayed null nothing
        // is called, the counter stands still and the result is false.
        made?.DynamicInvoke([.. made.GetType().GetMethod("Invoke")!.GetParameters().Select(each => Default(each.ParameterType))]);
        var reached = Eval<int>("hookCalls") == before + 1;
        // Takes the hook out again, so that a static slot does not keep it for later types. This
        // also shows that a slot accepts nil.
        RunLua($"{owner}.{slot.Name} = nil");
        return reached;
    }

    /// <summary>
    /// A slot must be both writable and readable from outside, because Fills assigns it by script
    /// and reads it by reflection. That rules out readonly and const fields and properties with a
    /// private accessor; events are not slots either.
    /// </summary>
    static IEnumerable<MemberInfo> DelegateSlots(Type type) => type.GetMembers(Declared | BindingFlags.Static | BindingFlags.Instance)
        .Where(member => member switch
        {
            FieldInfo field => !field.IsInitOnly && !field.IsLiteral && field.FieldType.IsSubclassOf(typeof(Delegate)),
            PropertyInfo property => property.SetMethod is { IsPublic: true } && property.GetMethod is { IsPublic: true }
                && property.GetIndexParameters().Length == 0 && property.PropertyType.IsSubclassOf(typeof(Delegate)),
            _ => false,
        });

    static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    [Fact]
    public void Every_class_member_that_the_game_scripts_name_resolves()
    {
        // Getters of managers run here, as they would when the script line ran.
        Logs.Tolerate("");
        RunLua(Probe);
        var classes = ScriptBindings.Listed.Select(ScriptBindings.ScriptNameOf).ToArray();
        var uses = Directory.EnumerateFiles(Repository.PathOf("content/scripts"), "*.lua", SearchOption.AllDirectories)
            .SelectMany(file => ClassMembersNamedIn(File.ReadAllText(file), classes))
            .Distinct()
            .ToLookup(use => use.Class, use => use.Member);

        var missing = uses.SelectMany(named => Missing(named.Key, [.. named.Distinct()]).Select(member => $"{named.Key}.{member}"))
            .ToArray();

        // Guards against an empty success: if the folder or the patterns found nothing, there
        // would be no missing members to report. Count is the number of distinct classes, not of
        // uses.
        Assert.True(uses.Count > 50, $"only {uses.Count} classes are named by the scripts");
        Assert.True(missing.Length == 0, $"The scripts name members that do not exist:\n{string.Join('\n', missing)}");
    }

    // A file that declares a name of its own for a class, as a module often does, is not speaking of the class.
    static IEnumerable<(string Class, string Member)> ClassMembersNamedIn(string script, string[] classes)
    {
        // Comments and strings go in a single pass, so a "--" inside a string does not start a
        // comment. Block comments are tried before line comments, or "--[[" would end at its first
        // line break.
        var code = Regex.Replace(script, @"--\[\[[\s\S]*?\]\]|--[^\n]*|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])*'", "\"\"");
        foreach (var path in classes)
        {
            // Script names can contain dots, which would otherwise match any character.
            var name = Regex.Escape(path);
            // Covers a local, also one later in a list as in "local a, Clock", a function of that
            // name, and a parameter of that name.
            var declared = $@"\blocal\s+(?:[\w\s,]*,\s*)?{name}\b|\bfunction\s+{name}\b|\bfunction\b[\w\s.:]*\([^)]*\b{name}\b[^)]*\)";
            if (Regex.IsMatch(code, declared)) continue;
            // The lookbehind refuses the tail of a longer name: for the class Clock, "Clock.Now"
            // and "Clock:Now" yield Now, while "MyClock.Now" and "game.Clock.Now" yield nothing.
            foreach (Match use in Regex.Matches(code, $@"(?<![\w.:]){name}[.:]([A-Za-z_]\w*)"))
                yield return (path, use.Groups[1].Value);
        }
    }

    /// <summary>
    /// Returns the type first and then, recursively, its nested types with the path extended by a
    /// dot and their name. The filters apply to nested types only, not to the type passed in.
    /// </summary>
    static IEnumerable<(Type Type, string Path)> WithNested(Type type, string path) => type.GetNestedTypes(BindingFlags.Public)
        .Where(nested => !nested.IsSpecialName && !nested.ContainsGenericParameters && !nested.IsSubclassOf(typeof(Delegate)))
        .SelectMany(nested => WithNested(nested, $"{path}.{nested.Name}"))
        .Prepend((type, path));

    static IEnumerable<string> Unreachable(Type type, string path)
    {
        // Without this check a nil class would pass as complete: indexing nil fails with a message
        // other than "has no member", and probeMembers takes that as found.
        if (!Eval<bool>($"type({path}) == 'table'")) return [$"{path}: no class table"];
        var statics = MemberNames(type, BindingFlags.Static);
        var missing = Missing(path, statics).Select(name => $"{path}.{name}");
        if (ObjectOf(type) is not { } target) return missing;

        SetGlobal("probed", target);
        // An object that reaches Lua as a plain value has no members to ask for, so only the
        // static result counts.
        if (!Eval<bool>("type(probed) == 'userdata'")) return missing;
        // A colon in the report marks instance members, a dot static ones.
        return missing.Concat(Missing("probed", MemberNames(type, BindingFlags.Instance)).Select(name => $"{path}:{name}"));
    }

    /// <summary>
    /// Lua returns the missing names joined by spaces, which no member name contains. When none is
    /// missing the string is empty, and RemoveEmptyEntries turns that into an empty array instead
    /// of one blank name.
    /// </summary>
    static string[] Missing(string target, string[] names)
    {
        if (names.Length == 0) return [];
        SetGlobal("probedNames", names);
        return Eval<string>($"probeMembers({target}, probedNames)").Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Overloads share a name and are probed once; the ordinal order keeps reports comparable
    /// between runs.
    /// </summary>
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

    /// <summary>
    /// Looks through one level of array, pointer or reference, so a "ref Span&lt;byte&gt;"
    /// parameter is judged by its span.
    /// </summary>
    static bool CanCross(Type type) => !(type.HasElementType ? type.GetElementType()! : type).IsByRefLike;

    /// <summary>An object of the type or of a class derived from it, made without running a constructor; null for static classes.</summary>
    static object? ObjectOf(Type type)
    {
        // A static class is both abstract and sealed to the runtime.
        if (type.IsEnum || type.IsSubclassOf(typeof(Delegate)) || (type.IsAbstract && type.IsSealed)) return null;
        var made = type.IsAbstract || type.IsInterface ? ClassDerivedFrom(type) : type;
        if (made is null) return null;
        var target = RuntimeHelpers.GetUninitializedObject(made);
        // A finalizer would otherwise run later on fields that no constructor has set.
        GC.SuppressFinalize(target);
        return target;
    }

    /// <summary>
    /// Searches the type's own assembly first, then the one of ScriptBindings, and takes the first
    /// concrete class that fits; null when there is none.
    /// </summary>
    static Type? ClassDerivedFrom(Type type) => type.Assembly.GetTypes()
        .Concat(typeof(ScriptBindings).Assembly.GetTypes())
        .FirstOrDefault(each => each is { IsAbstract: false, IsInterface: false, ContainsGenericParameters: false }
            && type.IsAssignableFrom(each));
}
