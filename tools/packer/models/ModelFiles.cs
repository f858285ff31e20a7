using SharpGLTF.Validation;
using Gltf = SharpGLTF.Schema2;

namespace Lumenfold.Packer;

/// <summary>Reads a glTF file and the buffers and pictures that it names, which must lie in the folder of the content.</summary>
static class ModelFiles
{
    /// <param name="checks">False only to look at a file that the reader refused, for what it refused.</param>
    public static Gltf.ModelRoot Load(Source source, bool checks = true)
    {
        var context = Gltf.ReadContext.Create(name => Read(source, name));
        context.Validation = checks ? ValidationMode.TryFix : ValidationMode.Skip;
        return context.ReadSchema2(Path.GetFileName(source.Place.File));
    }

    /// <summary>Where a file that a model names lies, written as the model's own path is, so that mistakes in it are named alike.</summary>
    /// <param name="uri">Relative to the model, with its special characters escaped.</param>
    public static string PathOf(Place model, string uri)
    {
        var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(model.File)!, Uri.UnescapeDataString(uri)));
        return Path.IsPathRooted(model.File) ? path : Path.GetRelativePath(Environment.CurrentDirectory, path);
    }

    static string Shortened(string uri) => uri.Length > 40 ? uri[..40] + "…" : uri;

    static ArraySegment<byte> Read(Source source, string uri)
    {
        // The reader takes the data of an address that holds it in base 64 itself, and passes on all others.
        if (uri.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) throw source.Place.Mistake($"the data in '{Shortened(uri)}' is not in base 64");
        var (name, path) = (Uri.UnescapeDataString(uri), Path.GetFullPath(PathOf(source.Place, uri)));
        var folder = Path.GetFullPath(source.Folder.Length > 0 ? source.Folder : Path.GetDirectoryName(source.Place.File)!);

        // A name such as "../../etc/passwd" would have the packer read and ship any file of the machine.
        if (!path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw source.Place.Mistake($"the file '{name}' lies outside the content folder");
        if (!File.Exists(path)) throw source.Place.Mistake($"the file '{name}' that it names is missing");

        // A link inside the content can lead out of it as well as a name can.
        if (RealPath.LeadsOut(path, folder)) throw source.Place.Mistake($"the file '{name}' leads by a link outside the content folder");
        try
        {
            return BoundedFile.ReadAllBytes(path, BoundedFile.BundleLimit);
        }
        catch (UnusableFileException unusable)
        {
            throw source.Place.Mistake($"the file '{name}' that it names cannot be used, as {unusable.Problem}");
        }
    }
}
