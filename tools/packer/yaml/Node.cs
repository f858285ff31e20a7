namespace Lumenfold.Packer;

/// <summary>A YAML value that knows where it was written.</summary>
abstract class Node(Place place)
{
    public Place Place => place;

    /// <summary>Nothing was written after the key.</summary>
    public bool IsBlank => this is Scalar { IsPlain: true, Text: "" };

    public bool IsNull => IsWord("null") || IsWord("~");

    public bool IsWord(string word) => this is Scalar { IsPlain: true } scalar && scalar.Text == word;

    public string AsText() => this is Scalar scalar ? scalar.Text : throw Mistake("expected a single value");

    public Mapping AsMapping() => this as Mapping ?? (IsBlank ? new Mapping(Place, []) : throw Mistake("expected {key: value, ...}"));

    /// <summary>A single value counts as a list of one.</summary>
    public IReadOnlyList<Node> AsList() => this is Sequence sequence ? sequence.Items : IsBlank ? [] : [this];

    public ContentException Mistake(string reason) => Place.Mistake(reason);

    /// <summary>The node with each "$name" replaced; the very same node if it holds none.</summary>
    public abstract Node Substitute(IReadOnlyDictionary<string, Node> arguments);
}
