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
        try
        {
            foreach (var child in XDocument.Parse(fileContent).Root!.Elements()) Read(child);
        }
        catch (XmlException failure) when (isLocal)
        {
            Log.Warning("Cannot read [{0}]: {1}", path, failure.Message);
            return false;
        }

        versionInfo = JsonMapper.Map<BuildVersionInfo>(info);
        return !isLocal || long.TryParse(versionInfo.TimeStamp ?? "0", CultureInfo.InvariantCulture, out _);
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
