using System.Collections;

namespace Plinth;

/// <summary>
/// Turns an asset or a template into bytes: first its shape (objects and component classes), then all authored fields, by name.
/// </summary>
public sealed class AssetWriter
{
    readonly BinaryWriter writer;
    readonly Dictionary<string, int> names = [];
    readonly Dictionary<EngineObject, int> members = [];
    readonly Dictionary<Asset, int> embedded = [];
    readonly Func<EngineObject, string?> idOf;
    readonly StandIn? standIn;

    AssetWriter(Stream output, Func<EngineObject, string?> idOf, StandIn? standIn)
    {
        writer = new(output, System.Text.Encoding.UTF8, leaveOpen: true);
        this.idOf = idOf;
        this.standIn = standIn;
    }

    /// <summary>
    /// Writes an asset through <paramref name="write"/>, or an equal one in its place, such as one that holds its pixels only for
    /// as long as it is being written.
    /// </summary>
    public delegate void StandIn(Asset asset, Action<Asset> write);

    /// <param name="root">An <see cref="Asset"/>, or the root object of a template.</param>
    /// <param name="idOf">The id of another asset or template that is referred to. An asset without one is embedded.</param>
    public static byte[] Write(EngineObject root, Func<EngineObject, string?> idOf)
    {
        var bytes = new MemoryStream();
        Write(root, bytes, idOf);
        return bytes.ToArray();
    }

    /// <summary>Writes to <paramref name="output"/> as it goes, so that no copy of a large asset is held.</summary>
    /// <param name="standIn">Given every asset whose fields are written, own or embedded; null writes each as it is.</param>
    public static void Write(EngineObject root, Stream output, Func<EngineObject, string?> idOf, StandIn? standIn = null)
    {
        var self = new AssetWriter(output, idOf, standIn);
        var all = MembersOf(root);
        foreach (var member in all)
            self.members.Add(member, self.members.Count);

        self.writer.Write(root is SceneObject);
        if (root is SceneObject template)
        {
            self.WriteShape(template);
            foreach (var member in all.Where(AssetReader.HasFields))
                self.WriteFields(member);
        }
        else
        {
            self.WriteAsset((Asset)root);
        }

        self.writer.Flush();
    }

    // An asset has no members but itself, so its shape and fields follow each other.
    void WriteAsset(Asset asset)
    {
        if (standIn == null)
        {
            WriteShape(asset);
            WriteFields(asset);
            return;
        }

        standIn(asset, written =>
        {
            WriteShape(written);
            WriteFields(written);
        });
    }

    /// <summary>What references can point at, in the order in which <see cref="AssetReader"/> makes it.</summary>
    static List<EngineObject> MembersOf(EngineObject root) => root is SceneObject item
        ? [item, item.Transform, .. ComponentsOf(item), .. item.Transform.Children.SelectMany(child => MembersOf(child.Owner))]
        : [root];

    static List<Component> ComponentsOf(SceneObject item) => [.. item.Components.Where(component => component is not Transform)];

    void WriteShape(Asset asset)
    {
        WriteType(asset.GetType());
        WriteName(asset.Name);
    }

    void WriteShape(SceneObject item)
    {
        WriteName(item.Name);
        WriteName(item.Tag);
        writer.Write(item.Layer);
        writer.Write(item.Active);
        WriteValue(item.Transform.LocalPosition);
        WriteValue(item.Transform.LocalRotation);
        WriteValue(item.Transform.LocalScale);

        var components = ComponentsOf(item);
        writer.Write7BitEncodedInt(components.Count);
        foreach (var component in components)
        {
            WriteType(component.GetType());
            writer.Write(component.Enabled);
        }

        writer.Write7BitEncodedInt(item.Transform.Children.Count);
        foreach (var child in item.Transform.Children)
            WriteShape(child.Owner);
    }

    void WriteFields(object record)
    {
        var fields = AuthoredFields.Of(record.GetType());
        writer.Write7BitEncodedInt(fields.Count);
        foreach (var field in fields)
        {
            WriteName(field.Name);
            WriteValue(field.GetValue(record));
        }
    }

    void WriteValue(object? value)
    {
        switch (value)
        {
            case null or Delegate or EngineObject { IsDestroyed: true }:
                Begin(ValueTag.Null);
                break;
            case string text:
                Begin(ValueTag.Text);
                WriteName(text);
                break;
            case EngineObject target:
                WriteReference(target);
                break;
            case Array array when RawCodec.Of(array.GetType().GetElementType()!) is { } codec:
                Begin(ValueTag.RawArray, array.GetType().GetElementType());
                codec.WriteArray(writer, array);
                break;
            case Array array:
                Begin(ValueTag.Array, array.GetType().GetElementType());
                WriteItems(array);
                break;
            case IDictionary dictionary:
                Begin(ValueTag.Dictionary, value.GetType());
                WriteItems(dictionary.Keys);
                WriteItems(dictionary.Values);
                break;
            case IList list:
                Begin(ValueTag.List, value.GetType());
                WriteItems(list);
                break;
            case ValueType when RawCodec.Of(value.GetType()) is { } codec:
                Begin(ValueTag.Raw, value.GetType());
                codec.Write(writer, value);
                break;
            default:
                Begin(ValueTag.Record, value.GetType());
                WriteFields(value);
                break;
        }
    }

    void WriteItems(ICollection items)
    {
        writer.Write7BitEncodedInt(items.Count);
        foreach (var item in items)
            WriteValue(item);
    }

    void WriteReference(EngineObject target)
    {
        if (members.TryGetValue(target, out var number))
        {
            Begin(ValueTag.Member);
            writer.Write7BitEncodedInt(number);
        }
        else if (target is Shader shader)
        {
            Begin(ValueTag.Shader);
            WriteName(shader.Name);
        }
        else if (RootOf(target) is var root && idOf(root) is { } id)
        {
            Begin(ValueTag.Foreign);
            WriteName(id);
            writer.Write7BitEncodedInt(target == root ? 0 : MembersOf(root).IndexOf(target));
        }
        else
        {
            Embed(target as Asset ?? throw new InvalidOperationException($"{target} belongs to no stored template"));
        }
    }

    void Embed(Asset asset)
    {
        if (embedded.TryGetValue(asset, out var number))
        {
            Begin(ValueTag.EmbeddedAgain);
            writer.Write7BitEncodedInt(number);
            return;
        }

        embedded.Add(asset, embedded.Count);
        Begin(ValueTag.Embedded);
        WriteAsset(asset);
    }

    static EngineObject RootOf(EngineObject member) => member switch
    {
        Component component => RootOf(component.Owner),
        SceneObject { Transform.Parent: { } parent } => RootOf(parent),
        _ => member,
    };

    void Begin(ValueTag tag, Type? type = null)
    {
        writer.Write((byte)tag);
        if (type != null) WriteType(type);
    }

    void WriteType(Type type) => WriteName(StoredTypes.NameOf(type));

    /// <summary>A text is spelled out the first time, and a number after that.</summary>
    void WriteName(string name)
    {
        var isNew = names.TryAdd(name, names.Count);
        writer.Write7BitEncodedInt(names[name]);
        if (isNew) writer.Write(name);
    }
}
