/*
 * Checks that authored content survives packing: it finds the component types of the shipped
 * assemblies, writes one YAML template for each, packs them in a single run, and loads every
 * bundle back. ValueWriter walks a type's authored fields by reflection and builds the YAML text
 * and a tree of Expected nodes together, so Compare can later walk that tree against the loaded
 * component. Objects that a component refers to are gathered in the writer's Marks while its
 * fields are written, and become children of the template afterwards. Mismatches collect in one
 * list that is asserted at the end.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Plinth.Widgets;

namespace Lumenfold.Packer.Tests;

/// <summary>
/// Every component of the platform and the game can be written in content with every field that content may fill, and comes out
/// of its bundle holding what was written.
/// </summary>
public sealed class AuthoringTests : PackerTest
{
    /// <summary>
    /// Ends the recursion of Value: from this depth on only plain values are written. A component's
    /// list field is at depth 0, its record items at 1 and their fields at 2, so a list inside such
    /// a record holds plain items only.
    /// </summary>
    const int Deepest = 3;

    /// <summary>
    /// Simple assembly names. Types from other assemblies in the catalog are passed over, both as
    /// components and as record kinds.
    /// </summary>
    static readonly string[] Shipped = ["Plinth.Engine", "Plinth.Widgets", "Plinth.Lua", "Lumenfold.Client"];

    [Fact]
    public void Every_component_kind_is_authored_with_each_of_its_fields()
    {
        // The ordinal order keeps the numbers in the template names stable from run to run while
        // the set of types is unchanged.
        var kinds = ClassCatalog.Assemblies.Where(assembly => Shipped.Contains(assembly.GetName().Name))
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsSubclassOf(typeof(Component)) && IsMadeByContent(type) && type != typeof(Transform))
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .ToArray();
        Write("art/authored.png", Picture(4, 4, Color.FromBytes(200, 100, 50)));
        // ToArray is needed: Select is lazy, and without it the templates would be written only in
        // the loop below, after Pack had run.
        var written = kinds.Select((kind, i) => Write(kind, $"Kind{i}")).ToArray();

        var report = ContentPacker.Pack(Options with { Mode = PackMode.Full });
        var failures = report.Mistakes.Select(line => line.Replace(Options.Content + "/", "")).ToList();
        foreach (var (kind, template, expected) in written)
        {
            // One mistake anywhere means that nothing is loaded, and the test then reports the
            // packer's mistakes alone.
            var loaded = report.Mistakes.Count == 0 ? Load<SceneObject>($"common/{template.ToLowerInvariant()}.ab") : null;
            if (loaded?.Components.FirstOrDefault(component => component.GetType() == kind) is not { } component)
            {
                if (report.Mistakes.Count == 0) failures.Add($"{kind.Name}: not in its template");
                continue;
            }

            failures.AddRange(Compare(expected, component, kind.Name));
        }

        // Guards against an empty pass: if the assembly names stopped matching, there would be no
        // kinds and so no failures either.
        Assert.True(kinds.Length > 300, $"only {kinds.Length} component kinds were found");
        Assert.True(failures.Count == 0, $"{failures.Count} failures:\n{string.Join('\n', failures.Take(60))}");
    }

    // Texts are all "authored", so a sprite's picture has that name in its atlas.
    static string MarkOf(Type kind) =>
        kind == typeof(Transform) ? "{}" : kind == typeof(Atlas) ? "{atlas: [art/authored]}" : $"{{{NameOf(kind)}: {{}}}}";

    /// <summary>
    /// A nested type's full name joins the parts with '+', so Outer+Inner is written as
    /// Outer.Inner.
    /// </summary>
    static string NameOf(Type type) => ClassCatalog.IsKnownByBareName(type) ? type.Name : type.FullName!.Replace('+', '.');

    /// <summary>
    /// The constructor may be private but must take no arguments. A name with '&lt;' in it cannot
    /// be declared in C# source, so no content could mean that type.
    /// </summary>
    static bool IsMadeByContent(Type type) =>
        type is { IsAbstract: false, ContainsGenericParameters: false } && !type.Name.Contains('<')
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    (Type Kind, string Template, Expected Expected) Write(Type kind, string template)
    {
        var writer = new ValueWriter(kind);
        // A fresh component supplies the default values that the written ones are chosen against.
        var defaults = SceneObject.CreateTemplate("Defaults").Add(kind);
        var fields = writer.Record(kind, defaults, depth: 0);
        var yaml = new StringBuilder($"{NameOf(kind)}: {fields.Yaml}\n");
        // Runs after Record, which fills Marks. A reference to a Transform, for instance, adds the
        // line "/TransformMark: {}".
        foreach (var (mark, name) in writer.Marks) yaml.Append($"/{name}: {MarkOf(mark)}\n");
        Write($"templates/common/{template}.yaml", yaml.ToString());
        return (kind, template, fields);
    }

    /// <summary>
    /// Yields one message for each mismatch, with a path that grows on the way down, such as
    /// Kind.field[1].inner.
    /// </summary>
    static IEnumerable<string> Compare(Expected expected, object? actual, string path)
    {
        switch (expected)
        {
            case Expected.Plain plain:
                if (!SameValue(plain.Value, actual)) yield return $"{path}: wrote {Show(plain.Value)}, read {Show(actual)}";
                break;
            case Expected.Reference reference:
                var owner = (actual as Component)?.Owner ?? actual as SceneObject;
                // Owner is null for shaders and assets, so only their type is checked. A mark must
                // also sit on the child of the expected name.
                if (!reference.Type.IsInstanceOfType(actual) || (reference.Owner != null && owner?.Name != reference.Owner))
                    yield return $"{path}: expected a {reference.Type.Name} {reference.Owner}, read {Show(actual)}";
                break;
            case Expected.List list:
                // Null counts as an empty list, so it is reported by its length and not by an
                // exception.
                var items = (actual as IEnumerable)?.Cast<object?>().ToArray() ?? [];
                if (items.Length != list.Items.Length) yield return $"{path}: wrote {list.Items.Length} items, read {items.Length}";
                // Zip stops at the shorter side; missing or surplus items show up only in the
                // length message above.
                foreach (var failure in list.Items.Zip(items).SelectMany((pair, i) => Compare(pair.First, pair.Second, $"{path}[{i}]")))
                    yield return failure;
                break;
            // Must stay before the general record case: it also catches null, so GetValue below
            // gets an instance of exactly the expected type.
            case Expected.Record record when actual?.GetType() != record.Type:
                yield return $"{path}: expected a {record.Type.Name}, read {Show(actual)}";
                break;
            case Expected.Record record:
                foreach (var (field, value) in record.Fields)
                {
                    foreach (var failure in Compare(value, field.GetValue(actual), $"{path}.{field.Name}")) yield return failure;
                }

                break;
        }
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product.
    /// Dictionaries are compared by entries because Equals would compare references. Elsewhere the
    /// boxed types must match too: an int 3 does not equal a long 3.
    /// </summary>
    static bool SameValue(object? written, object? read) => (written, read) switch
    {
        (Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f,
        (IDictionary a, IDictionary b) => a.Count == b.Count && a.Keys.Cast<object>().All(key => b.Contains(key) && Equals(a[key], b[key])),
        _ => Equals(written, read),
    };

    static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        IDictionary dictionary => $"{{{string.Join(", ", dictionary.Keys.Cast<object>().Select(key => $"{key}: {dictionary[key]}"))}}}",
        _ => value.ToString() ?? value.GetType().Name,
    };

    /// <summary>
    /// The YAML text of a value together with what must be found in its place after loading.
    /// </summary>
    abstract record Expected(string Yaml)
    {
        public sealed record Plain(string Yaml, object? Value) : Expected(Yaml);

        public sealed record Reference(string Yaml, Type Type, string? Owner) : Expected(Yaml);

        public sealed record List(string Yaml, Expected[] Items) : Expected(Yaml);

        /// <summary>
        /// Fields holds only what was written; a field that was left out is not compared.
        /// </summary>
        public sealed record Record(string Yaml, Type Type, (FieldInfo Field, Expected Value)[] Fields) : Expected(Yaml);
    }

    /// <summary>
    /// Writes a value for each field that differs from its default where it can, and says what the field must hold once loaded.
    /// Each kind of an abstract record is written once in a component, where a list of that kind is first met.
    /// </summary>
    sealed class ValueWriter(Type component)
    {
        /// <summary>
        /// Abstract record types whose kinds have already been written out in full for this
        /// component.
        /// </summary>
        readonly HashSet<Type> listedKinds = [];

        /// <summary>The component kinds that the written component refers to, each on a child of its own.</summary>
        public Dictionary<Type, string> Marks { get; } = [];

        public Expected.Record Record(Type type, object defaults, int depth)
        {
            var written = new List<(FieldInfo, Expected)>();
            foreach (var field in AuthoredFields.Of(type))
            {
                // Only the component's own field is skipped; a nested record's field of this name
                // is still written. Plain would flip it from its default.
                if (component == type && field.Name == "enabled") continue;
                // Null means that no value can be written, so the field is missing from the YAML
                // and the expectation alike.
                if (Value(field.FieldType, field.GetValue(defaults), depth) is { } value) written.Add((field, value));
            }

            var yaml = string.Join(", ", written.Select(each => $"{each.Item1.Name}: {each.Item2.Yaml}"));
            return new($"{{{yaml}}}", type, [.. written]);
        }

        /// <summary>
        /// Plain values come before the depth check, so they are written at any depth. An abstract
        /// record outside a list gets only its first kind.
        /// </summary>
        Expected? Value(Type type, object? current, int depth)
        {
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (Plain(type, current) is { } plain) return plain;
            if (depth >= Deepest) return null;
            if (type.IsAssignableTo(typeof(EngineObject))) return Reference(type);
            if (type.IsArray) return List(type.GetElementType()!, depth);
            if (Is(type, typeof(List<>))) return List(type.GenericTypeArguments[0], depth);
            if (Is(type, typeof(Dictionary<,>))) return Dictionary(type.GenericTypeArguments[0], type.GenericTypeArguments[1]);
            if (!AuthoredFields.IsRecord(type)) return null;
            return Kinds(type).FirstOrDefault() is { } kind ? Named(type, kind, depth) : null;
        }

        static Expected.Plain? Plain(Type type, object? current)
        {
            if (type == typeof(string)) return new("\"authored\"", "authored");
            if (type == typeof(bool)) return new(current is true ? "false" : "true", current is not true);
            if (type == typeof(char)) return new("\"c\"", 'c');
            if (type.IsEnum) return Enumerated(type, current);
            if (type.IsPrimitive)
            {
                // Takes 3, or 5 where the default is 3: an int defaulting to 3 is written as 5, a
                // float defaulting to 0 as 3.5.
                var number = Equals(current, Convert.ChangeType(3, type, CultureInfo.InvariantCulture)) ? 5 : 3;
                var value = type == typeof(float) || type == typeof(double) ? number + 0.5 : number;
                return new(value.ToString(CultureInfo.InvariantCulture), Convert.ChangeType(value, type, CultureInfo.InvariantCulture));
            }

            return type switch
            {
                _ when type == typeof(Vector2) => new("[1.5, 2.5]", new Vector2(1.5f, 2.5f)),
                _ when type == typeof(Vector3) => new("[1.5, 2.5, 3.5]", new Vector3(1.5f, 2.5f, 3.5f)),
                _ when type == typeof(Vector4) => new("[1.5, 2.5, 3.5, 4.5]", new Vector4(1.5f, 2.5f, 3.5f, 4.5f)),
                _ when type == typeof(Quaternion) => new("[10, 20, 30]", Quaternion.Euler(new Vector3(10, 20, 30))),
                _ when type == typeof(Color) => new("\"#102030\"", Color.FromBytes(0x10, 0x20, 0x30)),
                _ when type == typeof(LayerMask) => new("[UI]", (LayerMask)(1 << Layers.UI)),
                _ => null,
            };
        }

        static Expected.Plain Enumerated(Type type, object? current)
        {
            var values = Enum.GetValues(type).Cast<object>().ToArray();
            // Falls back to the default itself when the enum has no other value, and to zero when
            // it has no members, in which case the number is written instead of a name.
            var chosen = values.FirstOrDefault(value => !Equals(value, current)) ?? values.FirstOrDefault() ?? Enum.ToObject(type, 0);
            var name = Enum.GetName(type, chosen)
                ?? Convert.ToInt64(chosen, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
            return new(name, chosen);
        }

        // An abstract asset is named, never written in place, and the test has none to name.
        Expected? Reference(Type type)
        {
            // A shader is written by its name, whereas a concrete asset is written in place as an
            // empty record.
            if (type == typeof(Shader)) return new Expected.Reference(Shader.Names.First(), type, null);
            if (type.IsAssignableTo(typeof(Asset))) return type.IsAbstract ? null : new Expected.Reference("{}", type, null);
            // Both types share one empty child, but the loaded value must still be of the field's
            // own type.
            if (type == typeof(SceneObject) || type == typeof(Transform)) return Mark(typeof(Transform), type);
            return (type.IsAbstract ? ComponentKindOf(type) : type) is { } kind ? Mark(kind, type) : null;
        }

        Expected.Reference Mark(Type kind, Type type)
        {
            var name = $"{kind.Name}Mark";
            // Several fields that refer to the same kind share one child, so a repeated add is
            // ignored.
            Marks.TryAdd(kind, name);
            return new(name, type, name);
        }

        Expected.List List(Type element, int depth)
        {
            var kinds = Kinds(element).ToArray();
            // The first list of an abstract record gets one item of each kind, later ones a single
            // item. The type is added before its items are written, so a kind that itself holds
            // such a list does not expand all kinds again.
            var items = kinds.Length > 1 && listedKinds.Add(element)
                ? kinds.Select(kind => Named(element, kind, depth + 1)).ToArray()
                : [Value(element, Default(element), depth + 1)];
            // Items that cannot be written are dropped from both sides, which may leave an
            // expected empty list.
            var written = items.OfType<Expected>().ToArray();
            return new($"[{string.Join(", ", written.Select(item => item.Yaml))}]", written);
        }

        Expected.Plain? Dictionary(Type key, Type value)
        {
            // Keys and values must both be plain, or the field is left out. A map from string to
            // int becomes {"authored": 3}.
            if (Plain(key, null) is not { Value: { } keyValue } writtenKey || Plain(value, null) is not { } writtenValue) return null;
            var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, value))!;
            dictionary[keyValue] = writtenValue.Value;
            return new($"{{{writtenKey.Yaml}: {writtenValue.Yaml}}}", dictionary);
        }

        Expected? Named(Type declared, Type kind, int depth)
        {
            if (!AuthoredFields.IsRecord(declared)) return Value(kind, null, depth);
            var record = Record(kind, AuthoredFields.Create(kind), depth + 1);
            // A concrete declared type needs only its fields; otherwise the kind's name is wrapped
            // around them so that the loader can tell which one to make.
            return declared == kind && !declared.IsAbstract ? record : record with { Yaml = $"{{{NameOf(kind)}: {record.Yaml}}}" };
        }

        static bool Is(Type type, Type generic) => type.IsGenericType && type.GetGenericTypeDefinition() == generic;

        /// <summary>
        /// Stands for the current value of a new list item, so that a list of bools is written with
        /// true.
        /// </summary>
        static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

        /// <summary>
        /// Sorted, so that the first kind, which Value picks, stays the same between runs.
        /// </summary>
        static IEnumerable<Type> Kinds(Type type) => !AuthoredFields.IsRecord(type)
            ? [type]
            : type.IsAbstract || type.IsInterface
                ? ClassCatalog.Assemblies.SelectMany(assembly => assembly.GetTypes())
                    .Where(each => type.IsAssignableFrom(each) && IsMadeByContent(each) && !each.IsAssignableTo(typeof(EngineObject))
                        && Shipped.Contains(each.Assembly.GetName().Name))
                    .OrderBy(each => each.FullName, StringComparer.Ordinal)
                : [type];

        /// <summary>
        /// Null when no shipped type fits, and the reference field is then left out.
        /// </summary>
        static Type? ComponentKindOf(Type type) => ClassCatalog.Assemblies.SelectMany(assembly => assembly.GetTypes())
            .FirstOrDefault(each => type.IsAssignableFrom(each) && IsMadeByContent(each) && Shipped.Contains(each.Assembly.GetName().Name));
    }
}
