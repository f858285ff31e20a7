using Tidewire;

namespace LFPackSystem;

public sealed partial class ResourceManager
{
    /// <summary>The template of the managers that the game adds once the launcher is done.</summary>
    public const string ManagersName = "Managers";

    /// <summary>Brings the game's data in, each step after the one before, ending in the game manager's OnResourceInited.</summary>
    public void Initialize()
    {
        // The launcher's screen was loaded before the update, and so were the lengths that bound what the package holds.
        ResourceLoader5x.ForgetManifests();
        DamagedInstall.ForgetListedLengths();

        Log.Info("===>>> loading managers!");
        var since = Clock.RealTime;
        LoadResourceGameObject(ManagersName, ResourceType.Common, template =>
        {
            Log.Info("===>>> ResourceManager loading managers time:{0}", Clock.RealTime - since);
            if (template != null) OnManagersLoaded(template);
            else if (ResourceLoader.ResourceDatabase.GetValueOrDefault(ManagersName) is { } resource) ReportUnusable(resource, "it holds no template");
        });
    }

    static void OnManagersLoaded(SceneObject template)
    {
        template.Instantiate().Name = ManagersName;
        Log.Info("===>>> ResourceManager loading managers OK!");
        var since = Clock.RealTime;
        ConfigLoader.Instance.Init(() =>
        {
            Log.Info("===>>> ResourceManager ConfigLoader.Init time:{0}", Clock.RealTime - since);
            OnConfigLoaded();
        });
    }

    static void OnConfigLoaded()
    {
        var since = Clock.RealTime;
        LoadProtos();
        Log.Info("===>>> ResourceManager LoadProtos time:{0}", Clock.RealTime - since);
        FmodBankLoader.LoadBanks();

        since = Clock.RealTime;
        LoadLocalization();
        LuaManager.Instance!.Init();
        Log.Info("===>>> ResourceManager LuaLoader.Init time:{0}", Clock.RealTime - since);
    }

    /// <summary>The files of the configuration bundle that hold the protocol: two JSON objects and a JSON array.</summary>
    public const string ClientProtosFile = "proto.clientProtos", ServerProtosFile = "proto.serverProtos", DictionaryFile = "proto.dictionary";

    static void LoadProtos() => ProtoManager.InitOrignalProtos(
        RequiredJson<JsonObject>(ClientProtosFile), RequiredJson<JsonObject>(ServerProtosFile), RequiredJson<JsonArray>(DictionaryFile));

    // The packer checks these files, so one that does not read is damage that the bundle's checksums let through.
    static T RequiredJson<T>(string fileName) where T : class, new()
    {
        if (ConfigLoader.Instance.LoadJsonFile<T>(fileName) is { } json) return json;
        if (ResourceLoader.ResourceDatabase.GetValueOrDefault(ConfigLoader.BundleName) is { } config)
            DamagedInstall.Report(config.abPath, $"its file {fileName} is not the JSON that it should be");
        return new();
    }

    static void LoadLocalization() =>
        ConfigLoader.LoadLocalization(ConfigLoader.Instance.LoadTxtFile($"locales.{GameConfig.language}.Localization"));
}
