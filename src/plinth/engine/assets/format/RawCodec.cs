/*
 * Copies numbers, enums and other structs without references to and from a stream as the bytes
 * they occupy in memory. Of looks a type up in a shared cache, which keeps null answers too, and
 * on a miss Create makes a For<T> by reflection, so callers need only a Type and boxed values. A
 * value is stored as its size and its bytes, an array with its length in front, and reading checks
 * both numbers before it fills anything.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>Copies values of a type without references, and arrays of them, to and from bytes.</summary>
abstract class RawCodec
{
    static readonly ConcurrentDictionary<Type, RawCodec?> codecs = [];

    /// <summary>Null for a type that holds references.</summary>
    public static RawCodec? Of(Type type) => codecs.GetOrAdd(type, Create);

    public abstract void Write(BinaryWriter writer, object value);

    public abstract void WriteArray(BinaryWriter writer, Array array);

    public abstract object Read(BinaryReader reader);

    public abstract Array ReadArray(BinaryReader reader);

    protected abstract bool HoldsReferences { get; }

    static RawCodec? Create(Type type)
    {
        // MakeGenericType throws for a class or a Nullable, since neither meets the struct
        // constraint of For<T>, so both are answered here.
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return null;
        var codec = (RawCodec)Activator.CreateInstance(typeof(For<>).MakeGenericType(type))!;
        return codec.HoldsReferences ? null : codec;
    }

    sealed class For<T> : RawCodec where T : struct
    {
        protected override bool HoldsReferences => RuntimeHelpers.IsReferenceOrContainsReferences<T>();

        public override void Write(BinaryWriter writer, object value) => WriteAll(writer, [(T)value]);

        public override void WriteArray(BinaryWriter writer, Array array)
        {
            // An int[3] gives the count 3, the size 4 and 12 bytes of content: 14 bytes, as each
            // small number takes one.
            writer.Write7BitEncodedInt(array.Length);
            WriteAll(writer, (T[])array);
        }

        public override object Read(BinaryReader reader)
        {
            T value = default;
            ReadAll(reader, new Span<T>(ref value));
            return value;
        }

        public override Array ReadArray(BinaryReader reader)
        {
            var count = reader.Read7BitEncodedInt();
            var left = reader.BaseStream.Length - reader.BaseStream.Position;
            // Tested before the array is allocated, so that a damaged count cannot claim huge
            // memory; the product is a long because it can exceed an int.
            if (count < 0 || (long)count * Unsafe.SizeOf<T>() > left) throw new InvalidDataException($"{count} values in the {left} bytes that are left");
            var array = new T[count];
            ReadAll(reader, array);
            return array;
        }

        static void WriteAll(BinaryWriter writer, ReadOnlySpan<T> values)
        {
            writer.Write7BitEncodedInt(Unsafe.SizeOf<T>());
            writer.Write(MemoryMarshal.AsBytes(values));
        }

        static void ReadAll(BinaryReader reader, Span<T> values)
        {
            if (reader.Read7BitEncodedInt() != Unsafe.SizeOf<T>()) throw new InvalidDataException($"{typeof(T).Name} has changed its size");
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(values));
        }
    }
}
