/*
 * Tests how packed scenes are loaded, kept, cleared and loaded again, and what happens when their
 * bundles are damaged. The constructor packs two scenes that share one template, and each test
 * then loads through the resource manager, either from Lua or with the inherited Load, which runs
 * the game until the resource is complete. Results are read from the loader's static tables and
 * from the scenes that are loaded, so a second copy or a bundle left open shows up as a wrong
 * count.
 */
namespace Lumenfold.Tests.Startup;

public sealed class SceneLoadingTests : ResourceTest
{
    public SceneLoadingTests()
    {
        Write("templates/shared/Oak.yaml", "/Crown:");
        // The alias puts Oak's content at Glade/Tree/Crown, the path that the tests look up to see
        // that the template was filled in.
        Write("scenes/Glade.yaml", "/Glade: {GameObjectDynamicLoader: {prefab: Oak, alias: Tree}}\n/Sky:");
        Write("scenes/Grove.yaml", "/Grove: {GameObjectDynamicLoader: {prefab: Oak}}");
        Pack();
    }

    static int CopiesOfGlade => Scenes.Loaded.Count(scene => scene.Name == "Glade");

    [Fact]
    public void A_scene_stays_until_it_is_cleared_and_can_be_loaded_again()
    {
        // The second round shows that clearing left nothing behind that would stop or double the
        // next load.
        for (var round = 0; round < 2; round++)
        {
            RunLua("root = nil; resources:LoadScene('Glade', function(level, loaded) root, scene = level, loaded end)");
            RunUntil(() => Eval<bool>("root ~= nil"));
            Run(LifeAndSweep);
            // Advancing a resource that is already loaded must not bring in another copy; the
            // count of 1 below would become 2.
            Eval<Resource>("scene").MoveNext();
            Step(3);
            // Two bundles stay open, the scene's and that of the template it uses, though 12.5
            // seconds have passed and a sweep with them.
            Assert.Equal(("Glade", 1, 2), (SceneManager.GetCurLevelName(), CopiesOfGlade, OpenBundles.Length));
            Assert.NotNull(SceneObject.Find("Glade/Tree/Crown"));

            RunLua("resources:ClearScene(scene); scene:Dispose()");
            Assert.Equal(0, CopiesOfGlade);
        }

        var unloaded = false;
        Resources.StartRoutine(Loader.WaitForUnload(() => unloaded = true));
        RunUntil(() => unloaded, LifeAndSweep);
    }

    [Fact]
    public void A_downloaded_scene_that_is_malformed_inside_is_dropped_for_the_packaged_copy()
    {
        // With this false, the copy in the persistent folder is tried before the packaged one.
        Facade.AddManager<ResourceUpdater>(ManagerName.ResourceUpdater).streamingVersionNewer = false;
        var packaged = Path.Combine(PackageFolder, "android", "scene", "glade.ab");
        var downloaded = Path.Combine(DataFolder, "persistent", "android", "scene", "glade.ab");
        var bundle = BundleFile.Read(packaged)!;
        var scene = bundle.Entries.FindIndex(entry => entry.Name == "Glade");
        // Only the entry's data loses its last eight bytes. ToBytes then writes a whole bundle
        // around it, so the damage shows only when the scene itself is read.
        bundle.Entries[scene] = bundle.Entries[scene] with { Data = bundle.Entries[scene].Data[..^8] };
        Directory.CreateDirectory(Path.GetDirectoryName(downloaded)!);
        File.WriteAllBytes(downloaded, bundle.ToBytes());

        var glade = Load("Glade", ResourceType.Scene);

        Assert.Equal((packaged, 1), (glade.abPath, CopiesOfGlade));
        Assert.NotNull(SceneObject.Find("Glade/Tree/Crown"));
        Assert.False(File.Exists(downloaded));
        Assert.Contains(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("The downloaded file android/scene/glade.ab"));
    }

    [Theory]
    [InlineData("flipped", "its part")]
    [InlineData("malformed", "is malformed")]
    public void A_damaged_scene_of_the_package_is_named_and_the_scripts_are_not_handed_a_missing_level(string damage, string reason)
    {
        var packaged = Path.Combine(PackageFolder, "android", "scene", "glade.ab");
        var bytes = File.ReadAllBytes(packaged);
        var bundle = BundleFile.Read(packaged)!;
        var scene = bundle.Entries.FindIndex(entry => entry.Name == "Glade");
        bundle.Entries[scene] = bundle.Entries[scene] with { Data = bundle.Entries[scene].Data[..^8] };
        // One flipped bit damages the file as stored, while the rebuilt bundle is sound outside
        // and cut short inside; the two are refused for different reasons.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(packaged, damage == "flipped" ? bytes : bundle.ToBytes());
        ExpectError("The game's file android/scene/glade.ab cannot be used, as ");

        RunLua("answered = false; resources:LoadScene('Glade', function() answered = true end)");
        RunUntil(() => DamagedInstall.IsReported);
        // The steps after the report give a wrong callback time to arrive.
        Step(5);

        Assert.Contains(reason, DamagedInstall.Sentence);
        Assert.False(Eval<bool>("answered"));
    }

    [Fact]
    public void Disposing_a_cleared_scene_does_not_touch_its_next_load()
    {
        var first = Load("Glade", ResourceType.Scene);
        Resources.ClearScene(first);
        var second = Load("Glade", ResourceType.Scene);
        // Disposed only after the second load, when the name already belongs to another resource:
        // the database entry and the dependency's count of 1 must survive.
        first.Dispose();
        Run(LifeAndSweep);

        Assert.Same(second, ResourceLoader.ResourceDatabase["Glade"]);
        Assert.Equal((1, 1), (CopiesOfGlade, second.dependencies[0].refCount));
    }

    [Fact]
    public void A_scene_is_loaded_after_its_dependencies_and_before_its_callback()
    {
        var copiesAtCallback = 0;
        var glade = Resources.LoadResource("Glade", ResourceType.Scene, _ => copiesAtCallback = CopiesOfGlade)!;
        // A dependency that nothing completes by itself holds the scene back: after a second the
        // scene's own bundle is in, yet no copy exists until LoadABCompleted is called.
        var slow = new ABDependency("slow", glade);
        glade.AddDependency(slow);
        Run(1);
        Assert.Equal((true, 0), (glade.loadABCompleted, CopiesOfGlade));

        slow.LoadABCompleted();
        RunUntil(() => glade.loadCompleted);
        Assert.Equal(1, copiesAtCallback);
    }

    [Fact]
    public void A_missing_scene_is_logged_and_answered_without_a_root()
    {
        ExpectError("Failed to load scene: Void");
        RunLua("resources:LoadScene('Void', function(level, loaded) answered = level == nil and loaded.resName == 'Void' end)");
        RunUntil(() => Eval<bool>("answered"));
    }
}
