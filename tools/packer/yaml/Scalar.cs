namespace Lumenfold.Packer;

/// <summary>A single value. Only one without quotes can be a word with a meaning, such as null.</summary>
sealed class Scalar(Place place, string text, bool isPlain = true) : Node(place)
{
    public string Text => text;

    public bool IsPlain => isPlain;

    public override Node Substitute(IReadOnlyDictionary<string, Node> arguments) =>
        isPlain && text.StartsWith('$') ? arguments.GetValueOrDefault(text[1..], this) : this;
}
