using System.Security.Cryptography;
using Lumenfold.Server;
using static Lumenfold.Tests.Startup.UpdateFiles;

namespace Lumenfold.Tests.Startup;

/// <summary>An updater on a package of build 100, and a real server with an update folder to fill.</summary>
public abstract class UpdateTest : EngineTest
{
    readonly TempFolder remote = new();
    readonly LocalServer server;

    protected UpdateTest()
    {
        server = LocalServer.Start(new() { UpdateFolder = remote.Path });
        Ship("version.xml", Version(100));
        Ship(UpdateSignature.PackageKeyFile, PublisherPem);
        Ship("filelist.txt", List(("android/same.ab", "same"), ("android/a.ab", "old")));
    }

    protected static ResourceUpdater Updater => ResourceUpdater.Instance;

    protected WebSettings Web => server.Web;

    /// <summary>The content server's address, from which the updater fetches.</summary>
    protected virtual string FilesUrl => $"http://{server.Address}/files";

    /// <summary>The folder that the server offers.</summary>
    protected string RemoteFolder => remote.Path;

    /// <summary>The key that signs what the server offers when a check starts; null leaves it as it is.</summary>
    protected ECDsa? SignsWith { get; set; } = Publisher;

    /// <summary>What the launcher has been told since the last start.</summary>
    protected List<UpdateState> States { get; } = [];

    public override void Dispose()
    {
        server.Dispose();
        remote.Dispose();
        base.Dispose();
    }

    protected string Persistent(string path) => Path.Combine(DataFolder, "persistent", path);

    /// <summary>The text of a file in the persistent folder, or null.</summary>
    protected string? Stored(string path) => File.Exists(Persistent(path)) ? File.ReadAllText(Persistent(path)) : null;

    protected void Ship(string path, string text) => Write(Path.Combine(PackageFolder, path), text);

    protected void Store(string path, string text) => Write(Persistent(path), text);

    protected void Offer(string path, string text) => remote.Write(path, text);

    protected void Offer(string path, byte[] bytes) => File.WriteAllBytes(remote.Write(path, ""), bytes);

    /// <summary>Offers build 200, with these files in a list.</summary>
    protected void OfferPatch(string list, params (string Name, string Text)[] files)
    {
        Offer("version.xml", Version(200));
        Offer($"{list}.zip", Zip(($"{Path.GetFileName(list)}.txt", List(files))));
        foreach (var (name, text) in files) Offer(Path.Combine(Path.GetDirectoryName(list)!, name), text);
    }

    /// <summary>Starts the program anew, as far as the local version.</summary>
    protected void Start()
    {
        Restart();
        States.Clear();
        Facade.AddManager<LauncherManager>(ManagerName.LauncherManager).onUpdateState += (state, _) => States.Add(state);
        var init = Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater).InitAsync();
        PumpUntil(() => init.IsCompleted);
        init.GetAwaiter().GetResult();
    }

    protected VersionCheckingResult StartAndCheck()
    {
        Start();
        var results = new List<VersionCheckingResult>();
        if (SignsWith is { } key) SignFolder(RemoteFolder, key);
        Updater.SetRemoteUrl(FilesUrl);
        Updater.StartCheckBuildVersion((result, _) => results.Add(result));
        PumpUntil(() => results.Count > 0);
        Step(2);
        return Assert.Single(results);
    }

    /// <summary>Starts anew, takes the patch on offer, and gives the state in which that ends.</summary>
    protected UpdateState Update()
    {
        Assert.Equal(VersionCheckingResult.HasNewPatch, StartAndCheck());
        Updater.StartUpdate();
        Await(() => States is [.., UpdateState.Completed or UpdateState.CheckSumFailed]);
        return States[^1];
    }

    /// <summary>Lets game time pass, but not the wall clock's, whose time-outs must not overtake the server.</summary>
    protected void Await(Func<bool> condition) => PumpUntil(() =>
    {
        Engine.Step();
        return condition();
    });

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
