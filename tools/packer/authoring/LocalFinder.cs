/*
 * Resolves a written reference, such as a path, a name or a label, to an object or component in
 * the tree around a site. Text that starts with '.' or '/' is followed from one fixed object;
 * other text is searched for outwards from the owner. Both ways go through Readings, Walk and
 * Pick, and stop at the first reading that finds anything, so Find calls a reference ambiguous
 * only if that one reading gives several matches.
 */
namespace Lumenfold.Packer;

/// <summary>Resolves references to objects and components inside the template that is being built.</summary>
sealed class LocalFinder(Labels labels)
{
    /// <summary>Null if nothing in the template answers to the reference.</summary>
    public EngineObject? Find(Node reference, Type wanted, Site site)
    {
        var text = reference.AsText();
        var matches = text.StartsWith('.') || text.StartsWith('/') ? Follow(text, wanted, site) : Nearest(text, wanted, site.Owner);
        return matches.Count > 1
            ? throw reference.Mistake($"'{text}' fits {matches.Count} things equally well; give more of the path")
            : matches.FirstOrDefault();
    }

    /// <summary>The object itself, or its first component of the type.</summary>
    public static EngineObject? Take(SceneObject item, Type wanted) =>
        wanted.IsInstanceOfType(item) ? item : wanted.IsInstanceOfType(item.Transform) && wanted != typeof(Component) ? item.Transform
        : item.Components.FirstOrDefault(component => component is not Transform && wanted.IsInstanceOfType(component));

    /// <summary>
    /// The item comes first, then its descendants, each child's whole subtree before the next
    /// child.
    /// </summary>
    static IEnumerable<SceneObject> Subtree(SceneObject item) =>
        item.Transform.Children.SelectMany(child => Subtree(child.Owner)).Prepend(item);

    /// <summary>Every name that a reference could have meant.</summary>
    public IEnumerable<string> NamesAround(Site site) =>
        Subtree(site.Root).SelectMany(item => item.Components.Select(labels.LabelOf).OfType<string>().Prepend(item.Name));

    List<EngineObject> Follow(string text, Type wanted, Site site)
    {
        var start = text.StartsWith('/') ? site.Root : site.Owner;
        return Readings(text).Select(reading => Pick([.. Walk(start, reading.Path)], reading.Label, wanted))
            .FirstOrDefault(found => found.Count > 0, []);
    }

    /// <summary>
    /// Climbs from the owner to the top. At each level paths start at the object itself, then
    /// anywhere below it, so a direct child "Hand" wins over a deeper or more distant one. The
    /// whole text is tried as a component label before it is read as a path.
    /// </summary>
    List<EngineObject> Nearest(string text, Type wanted, SceneObject owner)
    {
        for (var around = owner.Transform; around != null; around = around.Parent)
        {
            foreach (var starts in new[] { [around.Owner], Subtree(around.Owner) })
            {
                if (Pick(starts, text, wanted) is { Count: > 0 } labelled) return labelled;
                foreach (var (path, label) in Readings(text))
                {
                    if (Pick(starts.SelectMany(start => Walk(start, path)), label, wanted) is { Count: > 0 } found) return found;
                }
            }
        }

        return [];
    }

    /// <summary>A last '#' may label the child or the component on it.</summary>
    static (string Path, string? Label)[] Readings(string text) =>
        text.LastIndexOf('#') is var mark and >= 0 ? [(text, null), (text[..mark], text[(mark + 1)..])] : [(text, null)];

    /// <summary>
    /// An empty path stays at the start, and an object without a parent drops out at "..", so a
    /// path that leads above the top finds nothing.
    /// </summary>
    IEnumerable<SceneObject> Walk(SceneObject start, string path)
    {
        IEnumerable<SceneObject> reached = [start];
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(step => step != "."))
        {
            reached = step == ".."
                ? reached.Select(item => item.Transform.Parent).OfType<Transform>().Select(parent => parent.Owner)
                : reached.SelectMany(item => item.Transform.Children, (_, child) => child.Owner)
                    .Where(child => child.Name == step || labels.KeyOf(child) == step);
        }

        return reached;
    }

    /// <summary>
    /// Without a label each object gives at most one result; with one, only components can match,
    /// and several on the same object all count.
    /// </summary>
    List<EngineObject> Pick(IEnumerable<SceneObject> items, string? label, Type wanted) => label == null
        ? [.. items.Select(item => Take(item, wanted)).OfType<EngineObject>()]
        : [.. items.SelectMany(item => item.Components).Where(each => labels.LabelOf(each) == label && wanted.IsInstanceOfType(each))];
}
