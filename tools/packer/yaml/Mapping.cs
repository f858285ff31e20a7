/*
 * Keeps a mapping's pairs in a list and answers lookup, filtering and substitution from it,
 * replacing only values and leaving keys alone.
 */
namespace Lumenfold.Packer;

/// <summary>Keys with values, in the order written.</summary>
sealed class Mapping(Place place, List<(Scalar Key, Node Value)> pairs) : Node(place)
{
    public IReadOnlyList<(Scalar Key, Node Value)> Pairs => pairs;

    /// <summary>
    /// Find gives a default pair when no key matches, so a missing key yields null.
    /// </summary>
    public Node? this[string key] => pairs.Find(pair => pair.Key.Text == key).Value;

    public Mapping Without(params string[] keys) => new(Place, pairs.FindAll(pair => !keys.Contains(pair.Key.Text)));

    public override Node Substitute(IReadOnlyDictionary<string, Node> arguments)
    {
        var replaced = pairs.ConvertAll(pair => (pair.Key, pair.Value.Substitute(arguments)));
        return replaced.SequenceEqual(pairs) ? this : new Mapping(Place, replaced);
    }
}
