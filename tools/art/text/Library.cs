/*
 * Gathers described items from text and writes out their uses of one another. Load feeds each file
 * through Add, which files palette lines in the palette, stores the other items and notes a
 * mistake without losing the lines after it. Expand later copies an item, replacing parameters and
 * pulling in the bodies of what it uses. Because names are looked up only then, an item may use
 * one that is added after it, but everything must be added before the first Expand.
 */
using System.Text.RegularExpressions;

namespace Lumenfold.Art;

/// <summary>All descriptions of a folder, by name, with the palette that they share.</summary>
sealed partial class Library
{
    const int DeepestUse = 16;
    static readonly string[] Kinds = ["model", "texture", "ui", "sound", "define"];

    readonly List<Line> items = [];

    public Palette Palette { get; } = new();
    public List<ArtError> Errors { get; } = [];

    /// <summary>The items that become files, as they were written.</summary>
    public IEnumerable<Line> Products => items.Where(item => item.Keyword != "define");

    public static Library Load(string folder)
    {
        var library = new Library();
        if (!Directory.Exists(folder)) return library;

        // The order matters, since a later palette entry replaces an earlier one of the same name
        // and the second of two equal items is the one refused. Sorting makes it independent of
        // the file system.
        foreach (var file in Directory.GetFiles(folder, "*.art", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            library.Add(file, File.ReadAllText(file));
        }
        return library;
    }

    public void Add(string file, string text)
    {
        foreach (var line in LineReader.Read(file, text))
        {
            try
            {
                Add(line);
            }
            catch (ArtException mistake)
            {
                Errors.Add(mistake.Error);
            }
        }
    }

    /// <summary>A private copy of an item in which every use of another is written out.</summary>
    public Line Expand(Line item)
    {
        var copy = item.Like(item.Keyword, item.Words);
        // A model's own options are its parameters with their defaults, so it can be built by
        // itself. Arguments reads them from the copy, which marks them there as read. In other
        // kinds any $word is a mistake.
        copy.Children.AddRange(Expand(item.Children, item.Keyword == "model" ? Arguments(item, copy) : [], 0));
        return copy;
    }

    void Add(Line line)
    {
        if (line.Keyword == "palette")
        {
            Palette.Add(line);
            return;
        }
        if (!Kinds.Contains(line.Keyword)) throw line.Mistake($"'{line.Keyword}' is none of palette, {string.Join(", ", Kinds)}");
        // Name throws if the first word is missing or an option, so each stored item has the
        // Words[0] that Find relies on.
        if (!PlainName().IsMatch(line.Name)) throw line.Mistake($"'{line.Name}' may hold only letters, digits and underscores");
        if (Find(line.Keyword, line.Name) is not null) throw line.Mistake($"'{line.Name}' is described twice");
        items.Add(line);
    }

    /// <summary>
    /// The used body comes before the children written under the line. The body sees the arguments
    /// of its use, while those children keep the arguments of the surrounding item.
    /// </summary>
    IEnumerable<Line> Expand(List<Line> lines, Dictionary<string, string> arguments, int depth)
    {
        foreach (var written in lines)
        {
            var line = written.Like(written.Keyword, written.Words.Select(word => Substitute(written, word, arguments)));
            if (line.Keyword is "use" or "place" or "show") line.Children.AddRange(BodyOf(line, depth));
            line.Children.AddRange(Expand(written.Children, arguments, depth));

            if (line.Keyword != "use")
            {
                yield return line;
                continue;
            }
            // BodyOf has by now read the name and each option that the source declares, so a word
            // still unread is no parameter of it. For place and show such words stay for a later
            // reader.
            if (line.FirstUnreadWord is { } word) throw line.Mistake($"'{line.Name}' takes no '{word}'");
            foreach (var child in line.Children) yield return child;
        }
    }

    IEnumerable<Line> BodyOf(Line use, int depth)
    {
        // Depth starts at 0, so 16 nested uses pass and the next is refused, which ends a circle
        // of items using each other.
        if (depth >= DeepestUse) throw use.Mistake($"'{use.Name}' uses itself");

        var source = Find("define", use.Name) ?? Find("model", use.Name) ?? throw use.Mistake($"nothing is called '{use.Name}'");
        return Expand(source.Children, Arguments(source, use), depth + 1);
    }

    static Dictionary<string, string> Arguments(Line source, Line use)
    {
        var arguments = new Dictionary<string, string>();
        // Only keys that the source declares become arguments: with long=1 there, a use with
        // long=2 gives 2, and one without it gives 1.
        foreach (var (key, fallback) in source.Options) arguments[key] = use.Text(key) ?? fallback;
        return arguments;
    }

    // Items are shared between threads, so this looks at their words without marking them as read.
    Line? Find(string kind, string name) => items.Find(item => item.Keyword == kind && item.Words[0] == name);

    /// <summary>
    /// Replaces parameters inside a word too: with long=3, "at=0,$long,0" becomes "at=0,3,0". Names
    /// are letters only, so "$leg2" is the parameter leg followed by a 2.
    /// </summary>
    static string Substitute(Line line, string word, Dictionary<string, string> arguments) => Parameter().Replace(
        word, match => arguments.GetValueOrDefault(match.Groups[1].Value) ?? throw line.Mistake($"'{match.Value}' is not a parameter"));

    [GeneratedRegex(@"\$([A-Za-z]+)")]
    private static partial Regex Parameter();

    [GeneratedRegex(@"^\w+$")]
    private static partial Regex PlainName();
}
