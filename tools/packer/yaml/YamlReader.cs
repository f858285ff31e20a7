using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using ScalarEvent = YamlDotNet.Core.Events.Scalar;

namespace Lumenfold.Packer;

/// <summary>Parses YAML into nodes, with anchors and merge keys resolved.</summary>
sealed class YamlReader(string file, Parser parser, Mistakes mistakes)
{
    /// <summary>How many mappings and lists may lie one within another, counting those that an alias brings in.</summary>
    public const int LargestDepth = 128;

    /// <summary>
    /// How many values the aliases of a file may bring in, all together. A few lines of aliases of aliases can otherwise stand
    /// for millions of values, and everything that reads them (copies, children, fields) makes each one.
    /// </summary>
    public const int LargestBrought = 100_000;

    /// <summary>The prefix of the tags of YAML's own types, such as "!!str", which say no more than the value does.</summary>
    const string CoreTags = "tag:yaml.org,2002:";

    readonly Dictionary<AnchorName, (Node Node, int Height, long Size)> anchors = [];

    /// <summary>The values read so far, with those that aliases brought in, and those alone.</summary>
    long counted, brought;

    /// <summary>The documents of a file, up to the first that is not valid YAML. Anchors hold to the end of the file.</summary>
    public static List<Node> Read(string file, Mistakes mistakes)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(file, BoundedFile.TextLimit);
        }
        catch (UnusableFileException unusable)
        {
            mistakes.Add(new(file), unusable.Problem);
            return [];
        }

        var parser = new Parser(new StringReader(WithoutLaterMarks(text)));
        var reader = new YamlReader(file, parser, mistakes);
        var documents = new List<Node>();
        try
        {
            parser.Consume<StreamStart>();
            while (parser.TryConsume<DocumentStart>(out _))
            {
                documents.Add(reader.ReadNode(0).Node);
                parser.Consume<DocumentEnd>();
            }
        }
        catch (YamlException e)
        {
            mistakes.Add(new(file, (int)e.Start.Line), $"not valid YAML: {e.Message}");
        }
        catch (ContentException tooDeep)
        {
            mistakes.Add(tooDeep.Place, tooDeep.Message);
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up in this way on some unclosed brackets.
            mistakes.Add(new(file, (int)(parser.Current?.End.Line ?? 1)), "not valid YAML: a bracket is not closed");
        }

        return documents;
    }

    /// <summary>
    /// The text without the byte order marks that begin its later documents, as files joined one after another bring them:
    /// YAML lets one begin each document, and the parser takes only the first for one. A mark elsewhere is left as it is.
    /// </summary>
    static string WithoutLaterMarks(string text)
    {
        if (!text.Contains('\uFEFF', StringComparison.Ordinal)) return text;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith('\uFEFF')) continue;
            var rest = lines[i].AsSpan(1);
            var follows = i == 0 || IsDocumentMark(lines[i - 1].AsSpan().TrimEnd('\r'));
            if (follows || IsDocumentMark(rest) || rest.StartsWith('%')) lines[i] = lines[i][1..];
        }

        return string.Join('\n', lines);
    }

    /// <summary>Whether a line starts or ends a document: "---" or "...", alone or before a space.</summary>
    static bool IsDocumentMark(ReadOnlySpan<char> line) =>
        (line.StartsWith("---") || line.StartsWith("...")) && (line.Length == 3 || line[3] is ' ' or '\t' or '\r');

    /// <summary>
    /// The next node, found within <paramref name="depth"/> mappings and lists, with how many more lie within it. Every step
    /// deeper is a call deeper, so the depth is held to a bound before the stack runs out.
    /// </summary>
    (Node Node, int Height) ReadNode(int depth)
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
        {
            var anchored = anchors.TryGetValue(alias.Value, out var found)
                ? found
                : throw new YamlException(alias.Start, alias.End, $"no anchor '{alias.Value}'");
            if (depth + anchored.Height > LargestDepth) throw TooDeep(new(file, (int)alias.Start.Line));
            (counted, brought) = (counted + anchored.Size, brought + anchored.Size);
            if (brought > LargestBrought)
                throw new Place(file, (int)alias.Start.Line).Mistake($"aliases bring in more than {LargestBrought} values in all here, more than the packer reads");
            return (anchored.Node, anchored.Height);
        }

        var start = parser.Consume<NodeEvent>();
        var place = new Place(file, (int)start.Start.Line);

        // The packer gives no tag a meaning of its own, so one that YAML's own types do not have would be lost in silence.
        if (!start.Tag.IsEmpty && !start.Tag.Value.StartsWith(CoreTags, StringComparison.Ordinal) && start.Tag.Value != "!")
            mistakes.Add(place, $"the tag '{start.Tag.Value}' means nothing to the packer: write the value without it");
        if (start is not ScalarEvent && depth >= LargestDepth) throw TooDeep(place);
        var before = counted++;
        var (node, height) = start switch
        {
            ScalarEvent scalar => (new Scalar(place, scalar.Value, scalar.Style == ScalarStyle.Plain), 0),
            SequenceStart => ReadSequence(place, depth + 1),
            _ => ReadMapping(place, depth + 1),
        };
        if (!start.Anchor.IsEmpty) anchors[start.Anchor] = (node, height, counted - before);
        return (node, height);
    }

    (Node, int) ReadSequence(Place place, int depth)
    {
        var items = new List<Node>();
        var height = 1;
        while (!parser.TryConsume<SequenceEnd>(out _))
        {
            var (item, itemHeight) = ReadNode(depth);
            items.Add(item);
            height = Math.Max(height, itemHeight + 1);
        }

        return (new Sequence(place, items), height);
    }

    (Node, int) ReadMapping(Place place, int depth)
    {
        var pairs = new List<(Scalar Key, Node Value)>();
        var merged = new List<(Scalar Key, Node Value)>();
        var height = 1;
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var (first, firstHeight) = ReadNode(depth);
            var (value, valueHeight) = ReadNode(depth);
            height = Math.Max(height, Math.Max(firstHeight, valueHeight) + 1);
            if (value.IsBlank) value = new Scalar(first.Place, "");

            if (first is not Scalar key)
                mistakes.Add(first.Place, "a key must be a single word");
            else if (key.IsWord("<<"))
                mistakes.Guard(() => merged.AddRange(value.AsList().SelectMany(source => source.AsMapping().Pairs)));
            else if (pairs.Exists(pair => pair.Key.Text == key.Text))
                mistakes.Add(key.Place, $"'{key.Text}' is given twice (several components or children of one name need a #label each)");
            else
                pairs.Add((key, value));
        }

        pairs.InsertRange(0, [.. merged.ExceptBy(pairs.Select(pair => pair.Key.Text), pair => pair.Key.Text)]);
        return (new Mapping(place, pairs), height);
    }

    static ContentException TooDeep(Place place) =>
        place.Mistake($"mappings and lists lie more than {LargestDepth} deep within each other here, deeper than the packer reads");
}
