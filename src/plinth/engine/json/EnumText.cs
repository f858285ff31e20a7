using System.Globalization;

namespace Plinth;

/// <summary>
/// Reads a member of an enumeration from the text of a data table. Unlike the runtime's parser it takes no list of names and
/// no number that no member has, so a mistake in the data is found where it is instead of becoming some other value.
/// </summary>
public static class EnumText
{
    /// <summary>Which texts name a member, besides its exact name.</summary>
    [Flags]
    public enum Forms
    {
        ExactName = 0,

        /// <summary>The name in any case.</summary>
        AnyCase = 1,

        /// <summary>The member's value as a whole decimal number. For flags, any sum of members.</summary>
        Value = 2,
    }

    /// <summary>The member that the text names; throws a <see cref="FormatException"/> for any other text.</summary>
    public static T Read<T>(string text, Forms forms) where T : struct, Enum => (T)Read(typeof(T), text, forms);

    /// <inheritdoc cref="Read{T}"/>
    public static object Read(Type type, string text, Forms forms) =>
        TryRead(type, text, forms, out var member)
            ? member
            : throw new FormatException($"[{text}] is not a {type.Name}; it can be {string.Join(", ", Enum.GetNames(type))}");

    public static bool TryRead(Type type, string text, Forms forms, out object member)
    {
        member = Enum.ToObject(type, 0);
        return TryReadName(type, text, StringComparison.Ordinal, ref member)
            || (forms.HasFlag(Forms.AnyCase) && TryReadName(type, text, StringComparison.OrdinalIgnoreCase, ref member))
            || (forms.HasFlag(Forms.Value) && TryReadValue(type, text, ref member));
    }

    static bool TryReadName(Type type, string text, StringComparison comparison, ref object member)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (!string.Equals(name, text, comparison)) continue;
            member = Enum.Parse(type, name);
            return true;
        }

        return false;
    }

    // Wide enough for every member of every underlying type, so that no value of an unsigned one overflows the comparison.
    static bool TryReadValue(Type type, string text, ref object member)
    {
        if (!Int128.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)) return false;
        var isFlags = type.IsDefined(typeof(FlagsAttribute), false);
        Int128 covered = 0;
        foreach (var value in Enum.GetValuesAsUnderlyingType(type))
        {
            var bits = NumberOf(value);
            covered |= bits;
            if (bits != number) continue;
            member = Enum.ToObject(type, value);
            return true;
        }

        if (!isFlags || (number & ~covered) != 0) return false;
        member = number > long.MaxValue ? Enum.ToObject(type, (ulong)number) : Enum.ToObject(type, (long)number);
        return true;
    }

    static Int128 NumberOf(object value) => value is ulong large ? large : Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
