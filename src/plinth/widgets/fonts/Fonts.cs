namespace Plinth.Widgets;

/// <summary>Finds the glyph of a code point in the system's fonts. Each file is read when a text first needs it.</summary>
static class Fonts
{
    /// <summary>Distance from one baseline to the next, in ems.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Distance from a line's top to its baseline, in ems. It puts capitals in the middle of the line.</summary>
    public const float Ascent = 0.96f;

    /// <summary>The largest font size, in design pixels: a letter as high as the screen. Larger ones are drawn at this size.</summary>
    public const float LargestSize = 1024f;

    const string Folder = "/usr/share/fonts/truetype";

    static readonly Lazy<Typeface?> regular = new(() => Open("dejavu/DejaVuSans.ttf"));
    static readonly Lazy<Typeface?> heavy = new(() => Open("dejavu/DejaVuSans-Bold.ttf"));
    static readonly Lazy<Typeface?> chinese = new(() => Open("droid/DroidSansFallbackFull.ttf"));
    static readonly Dictionary<(int CodePoint, bool Bold), Glyph> glyphs = [];

    public static Glyph GlyphOf(int codePoint, bool bold)
    {
        if (!glyphs.TryGetValue((codePoint, bold), out var glyph)) glyphs[(codePoint, bold)] = glyph = Search(codePoint, bold);
        return glyph;
    }

    static Glyph Search(int codePoint, bool bold) =>
        (bold ? Find(heavy, codePoint) : null) ?? Find(regular, codePoint) ?? Find(chinese, codePoint)
        ?? new Glyph(regular.Value ?? throw new FileNotFoundException("No font was found: install fonts-dejavu-core."), 0);

    static Glyph? Find(Lazy<Typeface?> font, int codePoint) =>
        font.Value is { } face && face.IndexOf(codePoint) is > 0 and var index ? new Glyph(face, index) : null;

    static Typeface? Open(string file)
    {
        var path = Path.Combine(Folder, file);
        if (File.Exists(path)) return new Typeface(File.ReadAllBytes(path));

        Log.Warning("The font [{0}] is not installed", path);
        return null;
    }
}
