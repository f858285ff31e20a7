using System.Security.Cryptography;
using System.Text;

namespace Lumenfold.Packer;

/// <summary>A cheap hash of all that a pack depends on: the source files, and the code, whose defaults go into the bundles.</summary>
static class InputStamp
{
    public static string Of(PackOptions options)
    {
        var text = new StringBuilder();
        foreach (var assembly in ClassCatalog.Assemblies.Append(typeof(InputStamp).Assembly))
            text.AppendLine(assembly.ManifestModule.ModuleVersionId.ToString());
        foreach (var path in SourceTree.FilesBelow(options.Content).Concat(SourceTree.FilesBelow(options.GeneratedArt)))
        {
            var file = new FileInfo(path);
            text.AppendLine($"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}");
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
