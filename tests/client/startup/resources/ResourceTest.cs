using Lumenfold.Packer;

namespace Lumenfold.Tests.Startup;

/// <summary>A running resource manager, and a content folder to fill and pack for it.</summary>
public abstract class ResourceTest : ScriptTest
{
    /// <summary>Seconds after which a sweep has seen whatever was complete and unused at their start.</summary>
    protected const float LifeAndSweep = 12.5f;

    readonly TempFolder content = new();

    protected ResourceTest()
    {
        Write("deployment.yaml", "cipherKey: 00 01 02 03 04 05 06 07\nconfigKey: 0x21");
        SetGlobal("resources", Facade.AddManager<ResourceManager>(ManagerName.ResourceManager));
        Facade.AddManager<ConfigLoader>(ManagerName.ConfigLoader);
    }

    protected static ResourceManager Resources => ResourceManager.Instance;

    protected static ResourceLoader Loader => Resources.Get<ResourceLoader>()!;

    protected static string[] OpenBundles => [.. ResourceLoader.LoadedABFiles.Keys.Order(StringComparer.Ordinal)];

    public override void Dispose()
    {
        content.Dispose();
        base.Dispose();
    }

    protected void Write(string path, string text) => content.Write(path, text);

    protected void Pack() => Assert.Empty(ContentPacker.Pack(new() { Content = content.Path, Package = PackageFolder }).Mistakes);

    /// <summary>A template whose one reference leads to another template.</summary>
    protected void WriteUser(string path, string used) => Write($"templates/{path}.yaml", $"GameObjectDynamicLoader: {{prefab: {used}}}");

    protected Resource Load(string name, ResourceType type)
    {
        var resource = Resources.LoadResource(name, type, null)!;
        RunUntil(() => resource.loadCompleted);
        return resource;
    }
}
