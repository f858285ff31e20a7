using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plinth.Lua;

/// <summary>One parameter of a bound member, as scripts see it.</summary>
readonly record struct Slot(Type Type, SlotKind Kind = SlotKind.Required, object? Default = null)
{
    public bool IsGiven => Kind != SlotKind.Out;

    public bool IsReturned => Kind is SlotKind.Out or SlotKind.Ref;

    public static Slot Of(ParameterInfo parameter)
    {
        var type = parameter.ParameterType;
        if (type.IsByRef)
            return new(type.GetElementType()!, parameter.IsOut ? SlotKind.Out : parameter.IsIn ? SlotKind.Required : SlotKind.Ref);
        if (parameter.IsDefined(typeof(ParamArrayAttribute))) return new(type, SlotKind.Rest);
        if (parameter.IsDefined(typeof(ParamCollectionAttribute)) && IsFilledByArray(type))
            return new(type.GenericTypeArguments[0].MakeArrayType(), SlotKind.Rest);
        return parameter.HasDefaultValue ? new(type, SlotKind.Optional, parameter.DefaultValue) : new(type);
    }

    /// <summary>A span, or an interface that an array implements, such as a read-only list: a params collection that an array fills.</summary>
    static bool IsFilledByArray(Type type) =>
        type.IsGenericType && type.GenericTypeArguments is [var element] &&
        (type.IsByRefLike || (type.IsInterface && type.IsAssignableFrom(element.MakeArrayType())));

    /// <summary>Whether values of a type can cross at all: spans, pointers and open generics cannot.</summary>
    public static bool CanCross(Type type) => type.HasElementType
        ? !type.IsPointer && CanCross(type.GetElementType()!)
        : !(type.IsByRefLike || type.IsFunctionPointer || type.ContainsGenericParameters);
}

/// <summary>How a parameter is passed.</summary>
enum SlotKind
{
    Required,
    Optional,

    /// <summary>The object before the colon.</summary>
    Self,

    /// <summary>The object before the colon, which may not be a destroyed one.</summary>
    LivingSelf,

    /// <summary>A <c>params</c> array or span.</summary>
    Rest,
    Out,
    Ref,
}
