using System.Collections;
using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>Makes an asset or a template from what <see cref="AssetWriter"/> wrote. Fields that no longer exist are skipped.</summary>
/// <param name="resolve">Finds a member of another asset, by that asset's id and the member's number.</param>
sealed class AssetReader(byte[] data, Func<string, int, EngineObject?> resolve)
{
    readonly BinaryReader reader = new(new MemoryStream(data));
    readonly List<string> names = [];
    readonly List<Asset?> embedded = [];

    /// <summary>What stands for a value that was read only to be passed over, which no field can hold.</summary>
    static readonly object PassedOver = new();

    /// <summary>The root, and for a template all its objects and components.</summary>
    public List<EngineObject> Members { get; } = [];

    public bool HasMissingReferences { get; private set; }

    public static bool HasFields(EngineObject member) => member is not (SceneObject or Transform);

    /// <summary>The class of what the bytes hold, read without making it: <see cref="SceneObject"/> for a template; null if they do not say.</summary>
    public static Type? TypeOf(byte[] data)
    {
        try
        {
            var peek = new AssetReader(data, static (_, _) => null);
            return peek.reader.ReadBoolean() ? typeof(SceneObject) : peek.ReadType();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Makes all the members, with their fields still at the defaults.</summary>
    public EngineObject ReadShape()
    {
        if (reader.ReadBoolean()) ReadObject(parent: null);
        else Members.Add(ReadAssetShape());
        return Members[0];
    }

    public void ReadFields()
    {
        foreach (var member in Members)
        {
            if (HasFields(member)) ReadFields(member);
        }
    }

    Asset ReadAssetShape()
    {
        var type = ReadType();
        if (!typeof(Asset).IsAssignableFrom(type)) throw new InvalidDataException($"it names the class {type.FullName} where an asset is");
        var asset = (Asset)AuthoredFields.Create(type);
        asset.Name = ReadName();
        return asset;
    }

    void ReadObject(Transform? parent)
    {
        EnsureStack();
        var item = parent == null ? SceneObject.CreateTemplate(ReadName()) : new SceneObject(ReadName(), parent);
        item.Tag = ReadName();
        item.Layer = reader.ReadInt32();
        item.SetActive(reader.ReadBoolean());
        item.Transform.LocalPosition = (Vector3)ReadValue(typeof(Vector3))!;
        item.Transform.LocalRotation = (Quaternion)ReadValue(typeof(Quaternion))!;
        item.Transform.LocalScale = (Vector3)ReadValue(typeof(Vector3))!;
        Members.Add(item);
        Members.Add(item.Transform);

        for (var left = ReadCount(); left > 0; left--)
        {
            var component = item.Add(ReadType());
            component.Enabled = reader.ReadBoolean();
            Members.Add(component);
        }

        for (var left = ReadCount(); left > 0; left--)
            ReadObject(item.Transform);
    }

    object ReadFields(object record) => ReadFields(record, record.GetType())!;

    // Without a record, what the fields hold is read only to be passed over.
    object? ReadFields(object? record, Type type)
    {
        for (var left = ReadCount(); left > 0; left--)
        {
            var name = ReadName();
            var field = record is null ? null : StoredTypes.Field(type, name);
            var value = ReadValue(field?.FieldType);
            if (field is not null && (value == null || field.FieldType.IsInstanceOfType(value)))
                field.SetValue(record, value);
            else if (record is not null)
                Log.Warning("Skipped the stored field [{0}], which [{1}] no longer has", name, type.Name);
        }

        return record;
    }

    /// <summary>A value that is held by <paramref name="holder"/>; <see cref="PassedOver"/> for one that it cannot hold, or when there is none.</summary>
    object? ReadValue(Type? holder) => (ValueTag)ReadTag() switch
    {
        ValueTag.Null => null,
        ValueTag.Text => ReadName(),
        ValueTag.Raw => ReadCodec().Read(reader),
        ValueTag.RawArray => ReadCodec().ReadArray(reader),
        ValueTag.Array => ReadArray(ReadType(), holder),
        ValueTag.List => ReadList(ReadType(), holder),
        ValueTag.Dictionary => ReadDictionary(ReadType(), holder),
        ValueTag.Record => ReadRecord(ReadType(), holder),
        ValueTag.Member => Members[ReadCount()],
        ValueTag.Foreign => ReadForeign(),
        ValueTag.Embedded => ReadEmbedded(holder),
        ValueTag.EmbeddedAgain => embedded[ReadCount()] ?? PassedOver,
        ValueTag.Shader => Shader.Find(ReadName()),
        var tag => throw new InvalidDataException($"unknown tag {tag}"),
    };

    // A class of the game's may do anything as it is made, such as join every frame or replace what scripts are read from, so only
    // one that its place can hold is made at all.
    static bool Fits(Type type, Type? holder) => holder is not null && holder.IsAssignableFrom(type);

    object ReadRecord(Type type, Type? holder) => ReadFields(Fits(type, holder) ? AuthoredFields.Create(type) : null, type) ?? PassedOver;

    object ReadArray(Type element, Type? holder)
    {
        var array = Fits(element.MakeArrayType(), holder) ? Array.CreateInstance(element, ReadItemCount()) : null;
        var count = array?.Length ?? ReadItemCount();
        for (var i = 0; i < count; i++)
        {
            var item = ReadValue(array is null ? null : element);
            array?.SetValue(item, i);
        }

        return array ?? PassedOver;
    }

    object ReadList(Type type, Type? holder)
    {
        var list = Fits(type, holder) && typeof(IList).IsAssignableFrom(type) ? (IList)AuthoredFields.Create(type) : null;
        var item = ItemType(type, 0);
        for (var left = ReadCount(); left > 0; left--)
        {
            var value = ReadValue(list is null ? null : item);
            list?.Add(value);
        }

        return list ?? PassedOver;
    }

    object ReadDictionary(Type type, Type? holder)
    {
        var dictionary = Fits(type, holder) && typeof(IDictionary).IsAssignableFrom(type) ? (IDictionary)AuthoredFields.Create(type) : null;
        var keys = ReadItems(dictionary is null ? null : ItemType(type, 0));
        var values = ReadItems(dictionary is null ? null : ItemType(type, 1));
        if (dictionary is null) return PassedOver;
        if (keys.Count != values.Count) throw new InvalidDataException($"{keys.Count} keys for {values.Count} values");
        for (var i = 0; i < keys.Count; i++)
            dictionary[keys[i]!] = values[i];
        return dictionary;
    }

    List<object?> ReadItems(Type? holder)
    {
        var items = new List<object?>(ReadItemCount());
        for (var i = 0; i < items.Capacity; i++)
            items.Add(ReadValue(holder));
        return items;
    }

    // What a list or dictionary of the framework's holds; anything, for another.
    static Type ItemType(Type collection, int argument) =>
        collection.IsGenericType && collection.GenericTypeArguments.Length > argument ? collection.GenericTypeArguments[argument] : typeof(object);

    EngineObject? ReadForeign()
    {
        var target = resolve(ReadName(), ReadCount());
        HasMissingReferences |= target == null;
        return target;
    }

    object ReadEmbedded(Type? holder)
    {
        var type = ReadType();
        var name = ReadName();
        var asset = Fits(type, holder) && typeof(Asset).IsAssignableFrom(type) ? (Asset)AuthoredFields.Create(type) : null;
        asset?.Name = name;
        embedded.Add(asset);
        return ReadFields(asset, type) ?? PassedOver;
    }

    byte ReadTag()
    {
        EnsureStack();
        return reader.ReadByte();
    }

    // Damaged bytes can nest values and objects without end, and a stack overflow would end the process.
    static void EnsureStack() => RuntimeHelpers.EnsureSufficientExecutionStack();

    RawCodec ReadCodec() => RawCodec.Of(ReadType()) ?? throw new InvalidDataException("a plain struct has gained references");

    Type ReadType() => StoredTypes.Find(ReadName());

    int ReadCount() => reader.Read7BitEncodedInt();

    // Every item takes a byte at least, so a count beyond the bytes that are left is damage, which must not allocate gigabytes.
    int ReadItemCount()
    {
        var count = ReadCount();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        return count >= 0 && count <= left ? count : throw new InvalidDataException($"{count} items in the {left} bytes that are left");
    }

    string ReadName()
    {
        var number = ReadCount();
        if (number == names.Count) names.Add(reader.ReadString());
        return names[number];
    }
}
