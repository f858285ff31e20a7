/*
 * Small helpers for optional delegates, lists, arrays and byte buffers, each usable without the
 * others.
 */
using System.Text;

namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    public static void SafeCall(this Action? action) => action?.Invoke();

    public static void SafeCall<T>(this Action<T>? action, T arg) => action?.Invoke(arg);

    public static void SafeCall<T, U>(this Action<T, U>? action, T arg1, U arg2) => action?.Invoke(arg1, arg2);

    /// <summary>Appends every element, cast to the target's element type.</summary>
    public static void GetElements<TSource, TTarget>(this List<TSource> source, ref List<TTarget> target)
    {
        // The detour through object makes this an unboxing or reference cast, not a numeric
        // conversion: an int element for a long target throws.
        foreach (var element in source) target.Add((TTarget)(object)element!);
    }

    public static void Refill<T>(this List<T> list, IEnumerable<T> elements)
    {
        // Clearing comes first, so the elements must not be drawn from this same list, or nothing
        // is left to add.
        list.Clear();
        list.AddRange(elements);
    }

    /// <summary>Whether an element compares equal to the value. A null element never does.</summary>
    public static bool Contains<T>(T[] array, T value) where T : IComparable<T>?
    {
        foreach (var element in array)
        {
            if (element is not null && Compare(element, value) == 0) return true;
        }

        return false;

        // Strings use the invariant culture, since their own CompareTo would follow the machine's
        // current one.
        static int Compare(T element, T value) =>
            element is string text ? StringComparer.InvariantCulture.Compare(text, value as string) : element!.CompareTo(value);
    }

    /// <summary>Whether an element equals the value, where a destroyed object equals null.</summary>
    public static bool ContainsObject<T>(this T?[] array, T? value) where T : EngineObject
    {
        foreach (var element in array)
        {
            // A null value therefore matches an empty slot as well as a destroyed object.
            if (element == value) return true;
        }

        return false;
    }

    public static bool IsNumeric(object? value) => UtilEx.IsNumberic(value);

    /// <summary>
    /// Start and length count bytes, not characters.
    /// </summary>
    public static string GetSubString(this byte[] bytes, int start, int length, Encoding encoding) =>
        encoding.GetString(bytes, start, length);
}
