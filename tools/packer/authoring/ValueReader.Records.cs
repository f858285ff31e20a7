/*
 * Makes records, the plain objects inside fields, from whichever shape the YAML has. A single
 * value is converted or names a class, a list fills the fields in order, and a mapping sets them
 * by name or names the class in its only key. ReadRecord is reached from Read and returns to it
 * for each field, so records nest. A mistake in one field is noted and the others are still set.
 */
using System.Reflection;

namespace Lumenfold.Packer;

sealed partial class ValueReader
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. Objects inside the copy are still
    /// shared, but Read hands them back here as the current value, so a record among them is copied
    /// in turn.
    /// </summary>
    static readonly MethodInfo ShallowCopy =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    object ReadRecord(Node node, Type type, object? current, Site? site)
    {
        if (node is Scalar { IsBlank: false } scalar)
        {
            if (Convert(scalar, type) is { } converted) return converted;
            return AuthoredFields.Create(FindRecordClass(scalar, type) ?? throw NoSuchRecord(scalar, type));
        }

        // A field's default may be an object that the class shares, so it is changed in a copy.
        var record = current == null ? null : ShallowCopy.Invoke(current, null);
        // In {Circle: {radius: 2}} the only key is tried as a class name, but only if the type has
        // no such field. A current value of just that class is kept, so fields not named keep
        // their values.
        if (node is Mapping { Pairs: [var (key, fields)] } && FindField(record?.GetType() ?? type, key.Text.TrimEnd('+')) == null)
        {
            if (FindRecordClass(key, type) is { } named)
                (node, record) = (fields, record?.GetType() == named ? record : AuthoredFields.Create(named));
            else if (record == null && type.IsAbstract)
                throw NoSuchRecord(key, type);
        }

        if (record == null && type.IsAbstract) throw node.Mistake($"say which kind of {type.Name} this is: {{ClassName: {{fields}}}}");
        record ??= AuthoredFields.Create(type);
        if (node is Sequence values) SetFieldsInOrder(record, values, site);
        else SetFields(record, node.AsMapping(), site);
        return record;
    }

    /// <summary>
    /// Engine objects are excluded because they are referred to, not made as records.
    /// </summary>
    static Type? FindRecordClass(Scalar name, Type kind) =>
        ClassCatalog.Find(name, kind) is { } type && !type.IsAssignableTo(typeof(EngineObject)) && kind != typeof(object) ? type : null;

    static ContentException NoSuchRecord(Scalar name, Type kind) =>
        name.Mistake($"'{name.Text}' is no {kind.Name}{Spelling.Hint(name.Text, ClassCatalog.NamesOf(kind))}");

    /// <summary>A single value serves for a record that converts from it, as masked numbers and ranges do.</summary>
    static object? Convert(Scalar scalar, Type type)
    {
        // The return type is compared because a type may also declare conversions from itself to
        // others.
        var conversions = type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(method => method.Name == "op_Implicit" && method.ReturnType == type);
        foreach (var conversion in conversions)
        {
            if (PlainValues.Read(scalar, conversion.GetParameters()[0].ParameterType) is { } value) return conversion.Invoke(null, [value]);
        }

        return null;
    }

    void SetFieldsInOrder(object record, Sequence values, Site? site)
    {
        var fields = AuthoredFields.Of(record.GetType());

        // A record that only wraps a list, such as a curve, is written as that list.
        var items = fields is [var only] && ElementOf(only.FieldType) != null ? [values] : values.Items;
        if (items.Count > fields.Count)
            throw values.Mistake($"too many values; expected [{string.Join(", ", fields.Select(field => field.Name))}]");
        // Zip stops at the shorter side, so [1, 2] for three fields leaves the third as it was.
        foreach (var (field, item) in fields.Zip(items))
        {
            mistakes.Guard(() =>
            {
                field.SetValue(record, Read(item, field.FieldType, field.GetValue(record), site));
                CheckMapped(field, field.GetValue(record));
            });
        }
    }
}
