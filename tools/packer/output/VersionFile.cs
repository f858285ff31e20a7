using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Lumenfold.Packer;

/// <summary>version.xml: which build a folder holds, and which archive completes a minimal package.</summary>
sealed record VersionFile(PackageSettings Settings, bool IsMinimal = false, PackedFile? Archive = null)
{
    public const string Name = "version.xml";

    // The last second but one of the year 9999, which a version's time can still name, and so the stamp that follows it.
    const long LastTimeStamp = 253402300798;

    /// <summary>
    /// 0 if there is no readable file of a text's size, or its stamp names no time between 1970 and the year 10000. A pipe, a
    /// device or a folder in its place is never waited on: it is written anew, or refused there with its reason. A document
    /// type is refused too, so that no entity is expanded.
    /// </summary>
    public static long TimeStampOf(string path)
    {
        try
        {
            using var text = XmlReader.Create(new MemoryStream(BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit)),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            var stamp = (long?)XDocument.Load(text).Root?.Element("Version")?.Attribute("TimeStamp") ?? 0;
            return stamp is >= 0 and <= LastTimeStamp ? stamp : 0;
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
                new XAttribute("UpdateZipLen", Archive.Length),
                new XAttribute("UpdateZipMD5", Archive.Md5),
                new XAttribute("UpdateZipSHA256", Archive.Sha256),
                new XAttribute("UpdateZipFolders", string.Join(',', Settings.ArchiveFolders))));
        }

        return new(Name, Encoding.UTF8.GetBytes(root + "\n"));
    }
}
