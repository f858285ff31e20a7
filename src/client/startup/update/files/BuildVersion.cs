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
            foreach (var child in XDocument.Parse(fileContent).Root!.Elements()) Read(child);
        }
        catch (XmlException failure) when (isLocal)
        {
            problem = $"it is not well-formed XML (line {failure.LineNumber}: {failure.Message.Split(" Line ")[0].TrimEnd('.')})";
            return false;
        }

        versionInfo = JsonMapper.Map<BuildVersionInfo>(info);
        if (!isLocal || long.TryParse(versionInfo.TimeStamp ?? "0", CultureInfo.InvariantCulture, out _)) return true;
        problem = $"its TimeStamp \"{versionInfo.TimeStamp}\" is not a number";
        return false;
    }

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
