using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Lumenfold.Packer;

/// <summary>version.xml: which build a folder holds, and which archive completes a minimal package.</summary>
sealed record VersionFile(PackageSettings Settings, bool IsMinimal = false, PackedFile? Archive = null)
{
    public const string Name = "version.xml";

    /// <summary>
    /// 0 if there is no readable file of a text's size. A pipe, a device or a folder in its place is never waited on: it is
    /// written anew, or refused there with its reason.
    /// </summary>
    public static long TimeStampOf(string path)
    {
        try
        {
            using var text = new MemoryStream(BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit));
            return (long?)XDocument.Load(text).Root?.Element("Version")?.Attribute("TimeStamp") ?? 0;
        }
        catch (Exception e) when (e is IOException or XmlException or FormatException or OverflowException)
        {
            return 0;
        }
    }

    /// <param name="timeStamp">Seconds since 1970.</param>
    public PackedFile At(long timeStamp)
    {
        var time = DateTimeOffset.FromUnixTimeSeconds(timeStamp).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var root = new XElement("Build", new XElement("Version",
            new XAttribute("Time", time),
            new XAttribute("TimeStamp", timeStamp),
            new XAttribute("MainVersion", Settings.MainVersion),
            new XAttribute("FullVersion", Settings.FullVersion),
            new XAttribute("Lang", Settings.Language),
            new XAttribute("PackageMode", IsMinimal ? 2 : 1)));
        if (Archive != null)
        {
            root.Add(new XElement("Zip",
                new XAttribute("UpdateZipName", Path.GetFileName(Archive.Path)),
                new XAttribute("UpdateZipLen", Archive.Bytes.Length),
                new XAttribute("UpdateZipMD5", Archive.Md5),
                new XAttribute("UpdateZipFolders", string.Join(',', Settings.ArchiveFolders))));
        }

        return new(Name, Encoding.UTF8.GetBytes(root + "\n"));
    }
}
