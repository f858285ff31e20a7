using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using ScalarEvent = YamlDotNet.Core.Events.Scalar;

namespace Lumenfold.Packer;

/// <summary>Parses YAML into nodes, with anchors and merge keys resolved.</summary>
sealed class YamlReader(string file, Parser parser, Mistakes mistakes)
{
    readonly Dictionary<AnchorName, Node> anchors = [];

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

        var parser = new Parser(new StringReader(text));
        var reader = new YamlReader(file, parser, mistakes);
        var documents = new List<Node>();
        try
        {
            parser.Consume<StreamStart>();
            while (parser.TryConsume<DocumentStart>(out _))
            {
                documents.Add(reader.ReadNode());
                parser.Consume<DocumentEnd>();
            }
        }
        catch (YamlException e)
        {
            mistakes.Add(new(file, (int)e.Start.Line), $"not valid YAML: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up in this way on some unclosed brackets.
            mistakes.Add(new(file, (int)(parser.Current?.End.Line ?? 1)), "not valid YAML: a bracket is not closed");
        }

        return documents;
    }

    Node ReadNode()
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
            return anchors.GetValueOrDefault(alias.Value) ?? throw new YamlException(alias.Start, alias.End, $"no anchor '{alias.Value}'");

        var start = parser.Consume<NodeEvent>();
        var place = new Place(file, (int)start.Start.Line);
        Node node = start switch
        {
            ScalarEvent scalar => new Scalar(place, scalar.Value, scalar.Style == ScalarStyle.Plain),
            SequenceStart => ReadSequence(place),
            _ => ReadMapping(place),
        };
        if (!start.Anchor.IsEmpty) anchors[start.Anchor] = node;
        return node;
    }

    Sequence ReadSequence(Place place)
    {
        var items = new List<Node>();
        while (!parser.TryConsume<SequenceEnd>(out _))
            items.Add(ReadNode());
        return new(place, items);
    }

    Mapping ReadMapping(Place place)
    {
        var pairs = new List<(Scalar Key, Node Value)>();
        var merged = new List<(Scalar Key, Node Value)>();
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var first = ReadNode();
            var value = ReadNode();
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
        return new(place, pairs);
    }
}
