using System.Text;
using Tidewire;

namespace Lumenfold.Startup;

/// <summary>Unscrambles the configuration bundle once, at start-up, and answers for its files by dotted name from then on.</summary>
public sealed class ConfigLoader : Manager
{
    /// <summary>The resource name of the configuration bundle.</summary>
    public const string BundleName = "config";
    const string LocalizationLanguage = "Localization";

    static readonly Dictionary<string, string> configHolderMap = [];
    static readonly Dictionary<string, LuaTable> configCSVLuaTableMap = [];
    static ConfigLoader? _instance;
    static byte[] localizationData = [];

    static ConfigLoader() => Statics.OnReset(() =>
    {
        _instance = null;
        configHolder = null;
        configHolderMap.Clear();
        configCSVLuaTableMap.Clear();
        localizationData = [];
    });

    public static ConfigLoader Instance => _instance ?? throw new InvalidOperationException("config loader is not started or deleted");

    public static ConfigHolder? configHolder { get; private set; }

    static byte encryKey => Deployment.Current.ConfigKey;

    /// <summary>Loads the bundle. Without one, the bundle is reported as damaged and the action is never called.</summary>
    public void Init(Action? completed)
    {
        var since = Clock.RealTime;
        ResourceManager.Instance.LoadRequired<ConfigHolder>(BundleName, ResourceType.Config, holder =>
        {
            configHolder = holder;
            foreach (var file in holder.fileInfos) AddFile(file.fileName, file.fileType, Unscramble(file.content));
            Log.Info("----- ConfigLoader Init cost time：{0}s", Clock.RealTime - since);
            completed?.Invoke();
        });
    }

    /// <summary>The empty text for an unknown name.</summary>
    public static string GetConfigFileContent(string fileName) => configHolderMap.GetValueOrDefault(fileName, "");

    public static LuaTable? GetConfigCSVLuaTable(string fileName) => configCSVLuaTableMap.GetValueOrDefault(fileName);

    public string LoadCSVFile(string fileName) => GetConfigFileContent(fileName);

    public string LoadTxtFile(string fileName) => GetConfigFileContent(fileName);

    public LuaTable? LoadCSVFileInLua(string fileName) => GetConfigCSVLuaTable(fileName);

    /// <summary>One object a row; no rows for an unknown or incorrect file.</summary>
    public JsonArray LoadCSVFileInJson(string fileName)
    {
        try
        {
            return CSVParser.ParseInJson(GetConfigFileContent(fileName));
        }
        catch (Exception failure)
        {
            Log.Error("config: {0}.csv is incorrect! {1}", fileName, failure.Message);
            return [];
        }
    }

    /// <summary>The file as a <see cref="JsonObject"/> or <see cref="JsonArray"/>. Anything else is logged and gives null.</summary>
    public T? LoadJsonFile<T>(string fileName) where T : class
    {
        try
        {
            var text = GetConfigFileContent(fileName);
            return (T?)Json.Parse(text is ['\uFEFF' or '\uFFFE', .. var rest] ? rest : text);
        }
        catch (Exception failure) when (failure is FormatException or InvalidCastException)
        {
            Log.Error("config:{0}.json is incorrect! {1}", fileName, failure.Message);
            return null;
        }
    }

    /// <summary>Makes the text the widgets' table of translations.</summary>
    public static void LoadLocalization(string text)
    {
        localizationData = Encoding.UTF8.GetBytes(text);
        Localization.IsLoaded = false;
        Localization.Source = static _ => localizationData;
        Localization.Language = LocalizationLanguage;
    }

    /// <summary>Reads a loose file that lies among the bundles.</summary>
    public static string LoadConfigTextSync(string dottedName, string extension) =>
        LoadConfigText(ResourcePathUtil.GetResFullPath(PathOf(dottedName, extension), ResourceType.Config));

    /// <summary>Reads a file's source in a development checkout.</summary>
    public static string LoadConfigEditorMode(string dottedName, string extension) =>
        LoadConfigText(Path.Combine(ResourcePathUtil.ConfigPath, PathOf(dottedName, extension)));

    /// <summary>Blocks until the file is read. A failure is logged and gives the empty text.</summary>
    public static string LoadConfigText(string path)
    {
        using var request = WebRequest.Get(ResourcePathUtil.GetAbsoluteUri(path)).Finish();
        return WebRequestFile.Succeeded(request, path) ? request.Text : "";
    }

    /// <summary>Adds a file as if the bundle held it.</summary>
    internal static void AddFile(string fileName, ConfigFileType type, string text)
    {
        configHolderMap[fileName] = text;
        if (type != ConfigFileType.Csv) return;
        try
        {
            configCSVLuaTableMap[fileName] = CSVParser.ParseInLua(text);
        }
        catch (Exception failure)
        {
            Log.Error("config: {0} is incorrect! {1}", fileName, failure.Message);
        }
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        _instance = this;
    }

    static string Unscramble(byte[] content)
    {
        var key = encryKey;
        return Encoding.UTF8.GetString(Array.ConvertAll(content, scrambled => (byte)(scrambled ^ key)));
    }

    static string PathOf(string dottedName, string extension) => $"{FilePathUtil.CombinePath(dottedName.Split('.'))}.{extension}";
}
