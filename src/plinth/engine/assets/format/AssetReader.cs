using System.Collections;
using System.Runtime.CompilerServices;

namespace Plinth;

/// <summary>Makes an asset or a template from what <see cref="AssetWriter"/> wrote. Fields that no longer exist are skipped.</summary>
/// <param name="resolve">Finds a member of another asset, by that asset's id and the member's number.</param>
sealed class AssetReader(byte[] data, Func<string, int, EngineObject?> resolve)
{
    readonly BinaryReader reader = new(new MemoryStream(data));
    readonly List<string> names = [];
    readonly List<Asset> embedded = [];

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
        var asset = (Asset)AuthoredFields.Create(ReadType());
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
        item.Transform.LocalPosition = (Vector3)ReadValue()!;
        item.Transform.LocalRotation = (Quaternion)ReadValue()!;
        item.Transform.LocalScale = (Vector3)ReadValue()!;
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

    object ReadFields(object record)
    {
        for (var left = ReadCount(); left > 0; left--)
        {
            var name = ReadName();
            var value = ReadValue();
            if (StoredTypes.Field(record.GetType(), name) is { } field && (value == null || field.FieldType.IsInstanceOfType(value)))
                field.SetValue(record, value);
            else
                Log.Warning("Skipped the stored field [{0}], which [{1}] no longer has", name, record.GetType().Name);
        }

        return record;
    }

    object? ReadValue() => (ValueTag)ReadTag() switch
    {
        ValueTag.Null => null,
        ValueTag.Text => ReadName(),
        ValueTag.Raw => ReadCodec().Read(reader),
        ValueTag.RawArray => ReadCodec().ReadArray(reader),
        ValueTag.Array => ReadArray(ReadType()),
        ValueTag.List => ReadList(),
        ValueTag.Dictionary => ReadDictionary(),
        ValueTag.Record => ReadFields(AuthoredFields.Create(ReadType())),
        ValueTag.Member => Members[ReadCount()],
        ValueTag.Foreign => ReadForeign(),
        ValueTag.Embedded => ReadEmbedded(),
        ValueTag.EmbeddedAgain => embedded[ReadCount()],
        ValueTag.Shader => Shader.Find(ReadName()),
        var tag => throw new InvalidDataException($"unknown tag {tag}"),
    };

    Array ReadArray(Type element)
    {
        var array = Array.CreateInstance(element, ReadItemCount());
        for (var i = 0; i < array.Length; i++)
            array.SetValue(ReadValue(), i);
        return array;
    }

    IList ReadList()
    {
        var list = (IList)AuthoredFields.Create(ReadType());
        for (var left = ReadCount(); left > 0; left--)
            list.Add(ReadValue());
        return list;
    }

    IDictionary ReadDictionary()
    {
        var dictionary = (IDictionary)AuthoredFields.Create(ReadType());
        var keys = ReadArray(typeof(object));
        var values = ReadArray(typeof(object));
        for (var i = 0; i < keys.Length; i++)
            dictionary[keys.GetValue(i)!] = values.GetValue(i);
        return dictionary;
    }

    EngineObject? ReadForeign()
    {
        var target = resolve(ReadName(), ReadCount());
        HasMissingReferences |= target == null;
        return target;
    }

    object ReadEmbedded()
    {
        embedded.Add(ReadAssetShape());
        return ReadFields(embedded[^1]);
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
