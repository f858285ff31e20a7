/*
 * Follows asset bundles from request to removal: loading with dependencies, shared bundles,
 * reference holds, the timed sweep, path lookup and manifests. The constructor packs Bag and Shop,
 * which both use Icons, so icons.ab is the shared bundle in most cases. A bundle may go once
 * nothing holds it and its minimum life has passed; Run(LifeAndSweep) lets that time go by, and
 * CheckUnusedBundles sweeps by hand. One test drives Resource and ABDependency directly, to fix
 * the order in which they complete.
 */
namespace Lumenfold.Tests.Startup;

public sealed class BundleLoadingTests : ResourceTest
{
    public BundleLoadingTests()
    {
        Write("templates/ui/Icons.yaml", "/Star:");
        WriteUser("ui/Bag", "Icons");
        WriteUser("ui/Shop", "Icons");
        Pack();
    }

    [Fact]
    public void A_resource_calls_back_once_with_its_dependencies_open_and_then_at_once()
    {
        var icons = new List<string>();
        var bag = Resources.LoadResource("Bag", ResourceType.UI, Note)!;
        Assert.Equal(0, bag.LoadProgress());
        Run(1);

        // The same object comes back although the type differs, so a loaded resource is found by
        // its name. Its callback runs inside this call, which is why the list already holds two
        // entries.
        Assert.Same(bag, Resources.LoadResource("Bag", ResourceType.Effect, Note));
        Assert.Equal(["Icons", "Icons"], icons);
        Assert.Equal(["bag.ab", "icons.ab"], OpenBundles);
        Assert.Equal(1, bag.LoadProgress());
        Assert.Null(Resources.LoadResource("", ResourceType.UI, Note));

        // Reads the prefab that Bag refers to, which works only if the Icons bundle is open by the
        // time of the callback.
        void Note(Resource loaded) => icons.Add(((SceneObject)loaded.mainObject!).Get<GameObjectDynamicLoader>()!.prefab!.Name);
    }

    [Fact]
    public void At_most_a_hundred_bundles_open_at_once_and_twenty_go_in_a_sweep()
    {
        // None of these banks exists. Each must still complete, with a null main object, or it
        // would keep its place in the queue.
        var missing = Enumerable.Range(0, 150).Select(i => Resources.LoadResource($"bank{i}", ResourceType.Fmod, null)!).ToArray();
        Step();
        // 100 of the 150 are under way after one step and 50 wait their turn.
        Assert.Equal(100, missing.Count(resource => resource.isLoading));

        Run(9);
        Assert.All(missing, resource => Assert.True(resource.loadCompleted && resource.mainObject is null));
        // With Bag only just requested, the sweep below takes nothing, although the banks have
        // outlived their minimum life. One step later a sweep takes 20, which leaves 150 - 20 =
        // 130.
        Resources.LoadResource("Bag", ResourceType.UI, null);
        Loader.CheckUnusedBundles();
        Assert.Equal(150, OpenBundles.Length);

        Step();
        Loader.CheckUnusedBundles();
        Assert.Equal(130, missing.Count(resource => resource.loadCompleted));
    }

    [Fact]
    public void Holds_and_living_owners_keep_a_bundle_and_its_dependencies()
    {
        var (bag, shop) = (Load("Bag", ResourceType.UI), Load("Shop", ResourceType.UI));
        var user = new SceneObject().Add<ResourceOwner>();
        bag.Retain();
        user.AddResource(bag);
        // Added twice on purpose: a repeated entry must not upset the count when the owner goes.
        user.AddResource(bag);
        shop.Retain(user);
        Assert.Equal("Please set the user!", Assert.Throws<ArgumentException>(() => shop.Retain(null)).Message);
        Run(LifeAndSweep);
        Assert.Equal(["bag.ab", "icons.ab", "shop.ab"], OpenBundles);

        // No Release is called here, so the owner's end has to give up both the hold on bag and
        // the one tied to it on shop. Their life is already over, and one sweep clears them
        // together with icons.ab.
        user.Owner.DestroyNow();
        Loader.CheckUnusedBundles();
        Assert.Empty(OpenBundles);
        Assert.Empty(ResourceLoader.ResourceDatabase);
        Assert.Empty(ResourceLoader.CachedABFiles);
    }

    [Fact]
    public void Asking_again_starts_the_minimum_life_anew()
    {
        var icons = Load("Icons", ResourceType.Atlas);
        Run(6);
        Load("Icons", ResourceType.Atlas);
        // 12.9 seconds after the first request but only 6.9 after the second, so the resource is
        // still kept. At 7.1 it is free, which puts the minimum life at about 7 seconds from the
        // latest request.
        Run(6.9f);
        Assert.False(icons.IsUnused());
        Run(0.2f);
        Assert.True(icons.IsUnused());
    }

    /// <summary>
    /// Whichever loads first opens icons.ab, and the second shares it. Only the second is retained,
    /// so the sweep meets an expired opener whose bundle is still needed; both orders are tried.
    /// </summary>
    [Theory]
    [InlineData("Icons", "Bag")]
    [InlineData("Bag", "Icons")]
    public void The_sweep_spares_a_holder_whose_sharer_is_in_use(string first, string second)
    {
        Load(first, ResourceType.UI);
        var kept = Load(second, ResourceType.UI);
        kept.Retain();
        Run(LifeAndSweep);

        Assert.Contains("icons.ab", OpenBundles);
        Assert.True(kept.loadCompleted && kept.dependencies.TrueForAll(dependency => dependency.loadCompleted));
        Assert.Equal(second, ((SceneObject)kept.mainObject!).Name);

        kept.Release();
        Run(LifeAndSweep);
        Assert.Empty(OpenBundles);
    }

    [Fact]
    public void A_disposed_sharer_leaves_the_entries_of_its_holder()
    {
        var icons = Load("Icons", ResourceType.Atlas);
        var bag = Load("Bag", ResourceType.UI);
        // The dependency shares the bundle that icons opened. Disposing it must neither close the
        // bundle nor remove the cache entry, as both belong to icons.
        bag.dependencies[0].Dispose();
        bag.Dispose();

        Assert.Equal(["icons.ab"], OpenBundles);
        Assert.Same(icons, ResourceLoader.CachedABFiles["icons.ab"]);
        Run(LifeAndSweep);
        Assert.Empty(OpenBundles);
    }

    /// <summary>
    /// With 0 frames the request has not been stepped at all; with 1 it has had a single step. A
    /// place that was not handed back would lower the number of bundles that can load at once for
    /// the rest of the run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_resource_disposed_on_its_way_never_calls_back_and_returns_its_budget(int frames)
    {
        var bag = Resources.LoadResource("Bag", ResourceType.UI, _ => Assert.Fail("called back"))!;
        Step(frames);
        bag.Dispose();
        Run(LifeAndSweep);

        Assert.Empty(OpenBundles);
        Assert.Equal(ResourceLoader.MaxLoadRequest, Loader.loadRequestRemain);
    }

    [Fact]
    public void A_dependency_counts_down_only_those_that_waited_for_it_and_only_once()
    {
        Resource? late = null;
        var early = new Resource("Early", ResourceType.UI);
        var (shared, slow) = (new ABDependency("shared", early), new ABDependency("slow", early));
        // Patient waits for two dependencies, so one countdown too many from shared would complete
        // it before slow has arrived.
        var patient = Needing("Patient", shared, slow);
        early.AddDependency(shared);
        early.LoadABCompleted();
        // Late is created while shared is still telling its waiters. It finds shared already
        // loaded and waits for slow alone, so the round in progress must not count it down as
        // well.
        early.AddLoadCompleteHandler(_ => late = Needing("Late", shared, slow));

        shared.LoadABCompleted();
        // Moves the finished dependency on once more; a second round of countdowns would take
        // patient from 1 to 0.
        shared.MoveNext();
        Assert.Equal((true, false, false), (early.loadCompleted, patient.loadCompleted, late!.loadCompleted));
        // MoveNext stays true while a resource is waiting and turns false once it has loaded.
        Assert.True(patient.MoveNext());

        slow.LoadABCompleted();
        Assert.True(patient.loadCompleted && late.loadCompleted);
        Assert.False(patient.MoveNext());

        static Resource Needing(string name, params ABDependency[] dependencies)
        {
            var resource = new Resource(name, ResourceType.UI);
            foreach (var dependency in dependencies) resource.AddDependency(dependency);
            // Called after the dependencies are added, so that the resource is left waiting for
            // them.
            resource.LoadABCompleted();
            return resource;
        }
    }

    [Fact]
    public void A_name_cannot_reach_a_bundle_outside_its_own_folder()
    {
        // A real bundle lies where "../../outside" would lead from android/ui, so a null result
        // means that the name was refused and not that the file was absent.
        File.Copy(Path.Combine(PackageFolder, "android/ui/icons.ab"), Path.Combine(PackageFolder, "outside.ab"));

        // Even "../ui/icons", which leads back into the right folder, is refused: the form of the
        // name decides, not where it ends up.
        Assert.All(["../../outside", @"..\..\outside", Path.Combine(PackageFolder, "outside"), "../ui/icons", "./../ui/icons"],
            name => Assert.Equal((null, ""), (Load(name, ResourceType.UI).mainObject, Load(name, ResourceType.UI).abPath)));
    }

    [Fact]
    public void A_downloaded_copy_wins_unless_the_package_is_newer()
    {
        var updater = Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater);
        var downloaded = Path.Combine(DataFolder, "persistent/android/character/hero_sword.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(downloaded)!);
        // An empty file is enough, because only the choice of path is tested. The name is
        // lowercased and its space becomes an underscore, and Equipment and Reward share the
        // character folder.
        File.WriteAllText(downloaded, "");
        // The package's path is chosen although a downloaded copy exists, until the flag below
        // says that the package is not newer.
        Assert.Equal($"{PackageFolder}/android/character/hero_sword.ab", new Resource("Hero Sword", ResourceType.Equipment).abPath);

        updater.streamingVersionNewer = false;
        Assert.Equal(downloaded, new Resource("hero sword", ResourceType.Reward).abPath);
        // There is no downloaded copy of this one, so the package's path is used.
        Assert.Equal($"{PackageFolder}/android/lua64.ab", new Resource("lua64", ResourceType.Lua).abPath);
        Assert.Equal("/app.apk!assets/a.ab", ResourcePathUtil.CheckResPath("jar:file:///app.apk!/assets/a.ab"));
    }

    [Fact]
    public void Start_up_reads_the_manifests_anew()
    {
        Load("Icons", ResourceType.UI);
        // Repacked after a load, so manifests read earlier still list Icons for Shop; only
        // Initialize brings in Coins.
        Write("templates/ui/Coins.yaml", "/Coin:");
        WriteUser("ui/Shop", "Coins");
        Pack();

        ExpectError("The game's file android/common/managers.ab cannot be used, as it is missing.");
        Resources.Initialize();

        Assert.Equal("coins.ab", Assert.Single(Load("Shop", ResourceType.UI).dependencies).abName);
    }
}
