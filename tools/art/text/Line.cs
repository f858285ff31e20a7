using System.Text;

namespace Lumenfold.Art;

/// <summary>
/// One line of a description: a keyword, plain words, key=value options, and the lines indented under it.
/// It remembers which words were read, so that a misspelt one is reported instead of ignored.
/// </summary>
sealed partial class Line(string file, int number, string keyword, IEnumerable<string> words)
{
    readonly HashSet<string> read = [];

    public string Keyword { get; } = keyword;
    public string[] Words { get; } = [.. words];
    public List<Line> Children { get; } = [];

    /// <summary>The first word, which names the item, bone or clip, or gives a shape's colour.</summary>
    public string Name =>
        Words.Length > 0 && !Words[0].Contains('=') ? Take(Words[0]) : throw Mistake($"'{Keyword}' needs a name or colour");

    public IEnumerable<(string Key, string Value)> Options =>
        Words.Select(word => word.Split('=', 2)).Where(pair => pair.Length == 2).Select(pair => (pair[0], pair[1]));

    public string? FirstUnreadWord => Array.Find(Words, word => !read.Contains(word));

    public bool Has(string flag) => Words.Contains(Take(flag));

    public string? Text(string key)
    {
        var word = Array.FindLast(Words, word => word.Length > key.Length && word[key.Length] == '=' && word.StartsWith(key));
        return word is null ? null : Take(word)[(key.Length + 1)..];
    }

    /// <summary>Every word that is not an option.</summary>
    public List<string> PlainWords() => [.. Words.Where(word => !word.Contains('=')).Select(Take)];

    public IEnumerable<Line> All(string keyword) => Children.Where(child => child.Keyword == keyword);

    public Line Like(string keyword, IEnumerable<string> words) => new(file, number, keyword, words);

    public ArtException Mistake(string reason) => new(new ArtError(file, number, reason));

    /// <summary>A mistake for each word, here or below, that nothing has read.</summary>
    public IEnumerable<ArtError> UnreadWords() => Words
        .Where(word => !read.Contains(word))
        .Select(word => Mistake($"'{word}' means nothing to '{Keyword}' here").Error)
        .Concat(Children.SelectMany(child => child.UnreadWords()));

    public void WriteTo(StringBuilder text)
    {
        text.Append(Keyword).Append(' ').AppendJoin(' ', Words).Append('{');
        Children.ForEach(child => child.WriteTo(text));
        text.Append('}');
    }

    string Take(string word)
    {
        read.Add(word);
        return word;
    }
}
