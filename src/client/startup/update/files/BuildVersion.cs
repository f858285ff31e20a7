using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Lumenfold.Startup;

/// <summary>A version.xml: the shipped one, the stored one or the server's, which is stored once its patch is in place.</summary>
public sealed class BuildVersion : WebRequestFile
{
    readonly JsonObject info = [];

    public BuildVersion(string path) : base(path)
    {
    }

    public BuildVersion(string path, string remoteUrl) : base(path, RemoteAddress(remoteUrl, path), isLocal: false)
    {
    }

    /// <summary>All empty unless the file exists.</summary>
    public BuildVersionInfo versionInfo { get; private set; } = new();

    public void OnAssetPatchDone()
    {
        SaveToLocal();
        ResourceUpdater.Instance.onAssetPatchDone -= OnAssetPatchDone;
    }

    public void SaveToLocal()
    {
        if (exist && !isLocal) Store(fileName);
    }

    protected override void Init(string address)
    {
        base.Init(address);
        ResourceUpdater.Instance.onAssetPatchDone += OnAssetPatchDone;
    }

    // A local file that cannot be read counts as absent, or every later start would fail on it.
    protected override bool ProcessContent()
    {
        if (isLocal && fileContent.Length == 0)
        {
            problem = "it is empty";
            return false;
        }

        try
        {
            foreach (var child in Parse(fileContent).Root!.Elements()) Read(child);
        }
        catch (XmlException failure) when (isLocal)
        {
            problem = $"it is not well-formed XML (line {failure.LineNumber}: {failure.Message.Split(" Line ")[0].TrimEnd('.')})";
            return false;
        }

        versionInfo = JsonMapper.Map<BuildVersionInfo>(info);
        if (!isLocal) return true;
        problem = LocalProblem();
        return problem is null;
    }

    // What the game reads of its own version before it asks the server anything, so that a fault here is named as the package's,
    // rather than failing the version check as if the server were at fault.
    string? LocalProblem()
    {
        if (versionInfo.MainVersion is null) return $"it gives no MainVersion{Misspelt(nameof(BuildVersionInfo.MainVersion))}";

        // Else taken for an older main version than the server's, as if the game had to be installed anew.
        if (string.IsNullOrWhiteSpace(versionInfo.MainVersion)) return "its MainVersion is empty";
        (string Name, string? Value)[] numbers =
        [
            (nameof(BuildVersionInfo.TimeStamp), versionInfo.TimeStamp),
            (nameof(BuildVersionInfo.PackageMode), versionInfo.PackageMode),
            (nameof(BuildVersionInfo.UpdateZipLen), versionInfo.UpdateZipLen),
        ];
        foreach (var (name, value) in numbers)
        {
            if (value is not null && !long.TryParse(value, CultureInfo.InvariantCulture, out _))
                return $"its {name} \"{value}\" is not a number";
        }

        return null;
    }

    // A document type is passed over, so that no entity of its is expanded: a version that refers to one is not read.
    static XDocument Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        return XDocument.Load(reader);
    }

    string Misspelt(string name) =>
        info.Keys.FirstOrDefault(key => string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) is { } near ? $", only {near}" : "";

    static JsonObject CopyAttributes(XElement element, JsonObject into)
    {
        foreach (var attribute in element.Attributes()) into[attribute.Name.LocalName] = attribute.Value;
        return into;
    }

    void Read(XElement child)
    {
        if (child.FirstNode is null) CopyAttributes(child, info);
        else info[child.Name.LocalName] = JsonArray.Of(child.Elements().Select(item => CopyAttributes(item, [])));
    }
}
