using System.Collections.Concurrent;

namespace Plinth.Lua;

/// <summary>Carries the values of one managed type to and from the Lua stack.</summary>
abstract class Converter
{
    static readonly ConcurrentDictionary<Type, Converter> ByType = new(BuiltIn().Select(each => KeyValuePair.Create(each.Type, each)));

    public abstract Type Type { get; }

    public static Converter For(Type type) => ByType.GetOrAdd(type, Create);

    public static void Replace<T>(Converter<T> converter)
    {
        ByType[typeof(T)] = converter;
        Converter<T>.Instance = converter;
    }

    public abstract Fit FitOf(LuaState state, int index);

    public abstract object? ReadBoxed(LuaState state, int index);

    public abstract void PushBoxed(LuaState state, object value);

    static Converter[] BuiltIn() =>
    [
        new AnyConverter(),
        new BooleanConverter(),
        new TextConverter(),
        new TypeConverter(),
        new BytesConverter(),
        new HandleConverter<LuaTable>(LuaType.Table),
        new HandleConverter<LuaFunction>(LuaType.Function),
        new RealConverter<double>(Fit.Good),
        new RealConverter<float>(Fit.Fair),
        new RealConverter<decimal>(Fit.Loose),
        new IntegerConverter<int>(Fit.Exact),
        new IntegerConverter<long>(Fit.Good),
        new IntegerConverter<uint>(Fit.Fair),
        new IntegerConverter<ulong>(Fit.Fair),
        new IntegerConverter<short>(Fit.Fair),
        new IntegerConverter<ushort>(Fit.Fair),
        new IntegerConverter<byte>(Fit.Fair),
        new IntegerConverter<sbyte>(Fit.Fair),
        new IntegerConverter<char>(Fit.Loose),
        .. ValueTables.Converters,
    ];

    static Converter Create(Type type)
    {
        if (type.IsEnum) return Make(typeof(EnumConverter<,>), type, Enum.GetUnderlyingType(type));
        if (Nullable.GetUnderlyingType(type) is { } inner) return Make(typeof(NullableConverter<>), inner);
        if (type.IsSubclassOf(typeof(MulticastDelegate))) return Make(typeof(DelegateConverter<>), type);
        if (type.IsSZArray) return Make(typeof(ArrayConverter<>), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Make(typeof(ListConverter<>), type.GenericTypeArguments);
        return Make(typeof(ObjectConverter<>), type);
    }

    static Converter Make(Type definition, params Type[] arguments) =>
        (Converter)Activator.CreateInstance(definition.MakeGenericType(arguments))!;
}

/// <summary>The typed side of a converter, which boxes nothing.</summary>
abstract class Converter<T> : Converter
{
    static Converter<T>? instance;

    public static Converter<T> Instance
    {
        get => instance ??= (Converter<T>)For(typeof(T));
        set => instance = value;
    }

    public sealed override Type Type => typeof(T);

    /// <summary>The value at an index; a <see cref="LuaException"/> if it does not fit.</summary>
    public abstract T Read(LuaState state, int index);

    public abstract void Push(LuaState state, T value);

    public sealed override object? ReadBoxed(LuaState state, int index) => Read(state, index);

    public override void PushBoxed(LuaState state, object value) => Push(state, (T)value);

    protected static LuaException Mismatch(LuaState state, int index) => new($"expected {typeof(T).Name}, got {state.NameOfValue(index)}");
}
