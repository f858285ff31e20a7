using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plinth.Lua;

/// <summary>A static method that extends another type. Properties appear as their accessors, "get_X" and "set_X".</summary>
readonly record struct Extension(Type Receiver, MethodInfo Method, bool IsStatic)
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
    const string ReceiverMarker = "<Extension>$";

    /// <summary>The extension members that a static class declares.</summary>
    public static IEnumerable<Extension> In(Type container)
    {
        if (!container.IsDefined(typeof(ExtensionAttribute), false)) return [];
        var methods = container.GetMethods(Declared)
            .Where(method => !method.IsGenericMethod && method.IsDefined(typeof(ExtensionAttribute)))
            .Select(method => new Extension(Slot.Of(method.GetParameters()[0]).Type, method, false));
        return methods.Concat(container.GetNestedTypes().SelectMany(block => InBlock(container, block))).Distinct();
    }

    // The compiler leaves an extension block as a nested type of empty members, with a marker method that names the receiver.
    // The code of each member is a static method of the container.
    static IEnumerable<Extension> InBlock(Type container, Type block)
    {
        if (!block.IsSpecialName || block.IsGenericType) yield break;
        var marker = block.GetNestedTypes().FirstOrDefault()?.GetMethod(ReceiverMarker, Declared | BindingFlags.NonPublic);
        if (marker?.GetParameters() is not [var receiver]) yield break;

        foreach (var member in block.GetMethods(Declared).Where(member => !member.IsGenericMethod))
        {
            var parameters = member.GetParameters().Select(parameter => parameter.ParameterType);
            if (!member.IsStatic) parameters = parameters.Prepend(receiver.ParameterType);
            if (container.GetMethod(member.Name, Declared, [.. parameters]) is { } code)
                yield return new(Slot.Of(receiver).Type, code, member.IsStatic);
        }
    }
}
