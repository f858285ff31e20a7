/*
 * Wraps a list's items and passes substitution down to each one.
 */
namespace Lumenfold.Packer;

/// <summary>A list of values.</summary>
sealed class Sequence(Place place, List<Node> items) : Node(place)
{
    public IReadOnlyList<Node> Items => items;

    public override Node Substitute(IReadOnlyDictionary<string, Node> arguments)
    {
        var replaced = items.ConvertAll(item => item.Substitute(arguments));
        // Nodes compare by reference, so an unchanged list returns itself.
        return replaced.SequenceEqual(items) ? this : new Sequence(Place, replaced);
    }
}
