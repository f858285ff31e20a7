/*
 * Keeps a colour as four floats and does its arithmetic by way of Vector4, so the operators treat
 * alpha like any other channel. Sums and products may leave 0..1; channels are clamped only on the
 * way to bytes, in the rounding that ToBytes and ToHex share. Hex text is read into one packed
 * integer, which FromBytes then splits into channels. ToHex drops alpha, so text made from a
 * translucent colour reads back as opaque.
 */
using System.Globalization;

namespace Plinth;

/// <summary>A colour with straight alpha. Channels run from 0 to 1 and are not clamped.</summary>
public record struct Color
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f) => (R, G, B, A) = (r, g, b, a);

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>
    /// Alpha is 0 here, since default bypasses the constructor and its alpha of 1.
    /// </summary>
    public static Color Clear => default;
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>Perceived brightness.</summary>
    public readonly float Luminance => 0.299f * R + 0.587f * G + 0.114f * B;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Reads RRGGBB or RRGGBBAA, with or without a leading '#'.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.StartsWith('#')) text = text[1..];
        if (text.Length is not (6 or 8)) return false;
        // The specifier admits hex digits alone, with no sign, space or 0x, and eight digits just
        // fill the 32 bits.
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)) return false;

        // Six digits gain an opaque alpha in the low byte: FF8000 becomes FF8000FF, the same
        // layout as eight digits.
        if (text.Length == 6) bits = bits << 8 | 0xFF;
        color = FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <summary>Interpolates with <paramref name="t"/> held to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => from + (to - from) * Maths.Clamp01(t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    public readonly (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>The colour as RRGGBB.</summary>
    public readonly string ToHex() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    public readonly bool Approximately(Color other) => Vector4.Distance(ToVector(), other.ToVector()) < Maths.Tolerance;

    public override readonly string ToString() => FormattableString.Invariant($"({R}, {G}, {B}, {A})");

    public static Color operator +(Color a, Color b) => FromVector(a.ToVector() + b.ToVector());

    public static Color operator -(Color a, Color b) => FromVector(a.ToVector() - b.ToVector());

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>
    /// Alpha is scaled too: White * 0.5f has alpha 0.5. Use WithAlpha afterwards to keep the old
    /// one.
    /// </summary>
    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public static Color operator *(float factor, Color color) => color * factor;

    public static Color operator /(Color color, float divisor) => FromVector(color.ToVector() / divisor);

    /// <summary>
    /// The cast truncates, so adding a half rounds to nearest: 0.5 gives 128, and 1 gives 255.5,
    /// hence 255. Without the clamp, larger channels would not fit a byte.
    /// </summary>
    static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255f + 0.5f);
}
