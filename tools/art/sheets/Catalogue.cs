/*
 * Describes each product of a library as text, in the library's order. Rows expands the items and
 * builds the models in parallel, and Describe gathers a model's measures and part names; other
 * kinds are listed by their words without being made. The query is lazy, so the work and its
 * errors come when the rows are enumerated.
 */
using static System.FormattableString;

namespace Lumenfold.Art;

/// <summary>Lists what a library makes, with the measures that one needs to build a game on it.</summary>
static class Catalogue
{
    public static IEnumerable<string> Rows(Library library) =>
        library.Products.Select(library.Expand).AsParallel().AsOrdered().Select(item => item.Keyword switch
        {
            "model" => Describe(ModelMaker.Make(item, library.Palette)),
            _ => $"{item.Keyword} {string.Join(' ', item.Words)}",
        });

    static string Describe(Model model)
    {
        var (min, max) = model.Bounds();
        var size = max - min;
        // Invariant formatting keeps the decimal point whatever the machine's culture, as commas
        // separate the sizes.
        var row = Invariant($"model {model.Name} size={size.X:0.0#},{size.Y:0.0#},{size.Z:0.0#} triangles={model.TriangleCount}");
        return row
            + List("meshes", model.Meshes.Select(mesh => mesh.Name))
            + List("bones", model.Skeleton.Bones.Select(bone => bone.Name))
            + List("clips", model.Clips.Select(Describe));
    }

    /// <summary>
    /// A looping clip of length 24 that strikes at 12 reads "name(24 loop strike 12)".
    /// </summary>
    static string Describe(Clip clip) =>
        $"{clip.Name}({clip.Length}{(clip.Loops ? " loop" : "")}{(clip.Strikes is null ? "" : " strike " + clip.Strikes)})";

    static string List(string title, IEnumerable<string> names) => names.Any() ? $"\n  {title}: {string.Join(' ', names)}" : "";
}
