using System.Collections;
using System.Reflection;
using Plinth.Widgets;

namespace Lumenfold.Packer;

/// <summary>Sets authored fields from YAML, going by each field's type.</summary>
sealed partial class ValueReader(Library library, LocalFinder finder, Mistakes mistakes)
{
    /// <summary>Whether the value leaves nothing of what the field held before.</summary>
    readonly HashSet<(TextAsset, Type)> mapped = [];

    public static bool Replaces(Type owner, Scalar key, Node value) =>
        FindField(owner, key.Text) is { FieldType: var type } && (value is Scalar || ElementOf(type) != null);

    /// <summary>Sets all the fields that a mapping names; a mistake in one does not hide those in the others.</summary>
    public void SetFields(object target, Mapping fields, Site? site)
    {
        foreach (var (key, value) in WithoutRepeated(target.GetType(), fields, mistakes))
            mistakes.Guard(() => SetField(target, key, value, site));
    }

    /// <summary>
    /// The pairs of a mapping but those whose keys name one field of the type between them, as case and a leading '_' do
    /// not tell fields apart: each of those is a mistake at its place, as either could have been meant.
    /// </summary>
    public static IEnumerable<(Scalar Key, Node Value)> WithoutRepeated(Type type, Mapping fields, Mistakes mistakes)
    {
        var repeated = fields.Pairs.Select(pair => pair.Key).Where(key => FindField(type, key.Text.TrimEnd('+')) is not null)
            .GroupBy(key => FindField(type, key.Text.TrimEnd('+'))!).Where(keys => keys.Count() > 1).ToList();
        foreach (var keys in repeated)
        {
            var all = string.Join(", ", keys.Select(key => $"'{key.Text}' at line {key.Place.Line}"));
            foreach (var key in keys) mistakes.Add(key.Place, $"the field '{keys.Key.Name}' of {type.Name} is given more than once: {all}");
        }

        var left = repeated.SelectMany(keys => keys).ToHashSet();
        return fields.Pairs.Where(pair => !left.Contains(pair.Key));
    }

    public void SetField(object target, Scalar key, Node value, Site? site)
    {
        if (TrySetShorthand(target, key, value)) return;

        var name = key.Text.TrimEnd('+');
        var type = target.GetType();
        var field = FindField(type, name) ?? throw key.Mistake(
            $"{type.Name} has no field '{name}'{Spelling.Hint(name, AuthoredFields.Of(type).Select(field => field.Name))}");
        if (name == key.Text)
        {
            field.SetValue(target, Read(value, field.FieldType, field.GetValue(target), site));
            CheckMapped(field, field.GetValue(target));
            if (target is Sprite sprite && field.Name == nameof(Sprite.Image)) library.WhenComplete(() => CheckImage(sprite, value));
            return;
        }

        if (ElementOf(field.FieldType) == null) throw key.Mistake($"'{name}' is not a list, so '+' cannot extend it");
        field.SetValue(target, ReadList(value, field.FieldType, field.GetValue(target) as IList, site));
    }

    /// <summary>
    /// A text file that the game fills a record from is read so when packing, once for each type: a value that does not fit its
    /// member would stop whatever reads it in the game.
    /// </summary>
    void CheckMapped(FieldInfo field, object? value)
    {
        if (value is not TextAsset text || field.GetCustomAttribute<JsonOfAttribute>() is not { } json) return;

        // A text written in place, in the YAML, has no file of its own: only those of files are read.
        if (library.OriginOf(text) is not var (_, source)) return;
        lock (mapped)
        {
            if (!mapped.Add((text, json.Type))) return;
        }

        if (json.ProblemOf(text.Text) is not { } problem) return;
        mistakes.Add(source.Place, $"{field.DeclaringType!.Name}.{field.Name} reads it as {json.Type.Name}, which it does not fit: {problem}");
    }

    static FieldInfo? FindField(Type type, string name)
    {
        var fields = AuthoredFields.Of(type);
        return fields.LastOrDefault(field => field.Name == name)
            ?? fields.LastOrDefault(field => field.Name.TrimStart('_').Equals(name.TrimStart('_'), StringComparison.OrdinalIgnoreCase));
    }

    static Type? ElementOf(Type type) => type.IsArray ? type.GetElementType() : ArgumentsOf(type, typeof(List<>))?[0];

    static Type[]? ArgumentsOf(Type type, Type generic) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == generic ? type.GetGenericArguments() : null;

    object? Read(Node node, Type type, object? current, Site? site)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node.IsNull) return type.IsValueType && underlying == null ? throw node.Mistake($"a {type.Name} cannot be null") : null;
        type = underlying ?? type;

        if (PlainValues.Read(node, type) is { } plain) return plain;
        if (type.IsAssignableTo(typeof(EngineObject))) return node.IsBlank ? null : ReadReference(node, type, site);
        if (type == typeof(byte[]) && node is Scalar { IsBlank: false }) return library.FindFile(node).ReadBytes();
        if (ElementOf(type) != null) return ReadList(node, type, start: null, site);
        if (ArgumentsOf(type, typeof(Dictionary<,>)) is [var key, var value]) return ReadDictionary(node, type, key, value, current, site);
        return ReadRecord(node, type, current, site);
    }

    object ReadList(Node node, Type type, IList? start, Site? site)
    {
        var element = ElementOf(type)!;
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in start ?? Array.Empty<object>())
            list.Add(item);
        foreach (var item in node.AsList())
            mistakes.Guard(() => list.Add(Read(item, element, current: null, site)));
        if (!type.IsArray) return list;

        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    object ReadDictionary(Node node, Type type, Type keyType, Type valueType, object? current, Site? site)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(type, current == null ? [] : [current])!;
        foreach (var (keyNode, value) in node.AsMapping().Pairs)
        {
            mistakes.Guard(() =>
            {
                var key = Read(keyNode, keyType, current: null, site) ?? throw keyNode.Mistake("a key cannot be null");
                dictionary[key] = Read(value, valueType, dictionary[key], site);
            });
        }

        return dictionary;
    }
}
