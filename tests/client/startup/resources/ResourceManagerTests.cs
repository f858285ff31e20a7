/*
 * Checks what the resource manager hands to game code: effect templates, screen instances, gray
 * atlases, configuration files and built-in resources. Loads deliver through callbacks, which run
 * at once for a cached item and after some frames otherwise, so the tests record deliveries in a
 * list and compare their order. ClearScene marks the end of a scene: what was loaded for that
 * scene goes, while global effects stay.
 */
namespace Lumenfold.Tests.Startup;

public sealed class ResourceManagerTests : ResourceTest
{
    [Fact]
    public void Templates_are_cached_until_the_scene_is_cleared_and_global_effects_for_good()
    {
        Write("templates/effect/Spark.yaml", "/Core:");
        Write("templates/effect/Heal.yaml", "/Core:");
        Pack();
        var delivered = new List<string>();
        Resources.LoadEffect("Spark", Note);
        Resources.LoadGlobalEffect("Heal", Note);
        Run(LifeAndSweep);
        // The bundles are closed, yet the next call still delivers Spark, so the templates are
        // kept apart from their bundles.
        Assert.Empty(OpenBundles);
        // Null means that no load was needed: the callback has already run with the cached
        // template.
        Assert.Null(Resources.LoadEffect("Spark", Note));

        Resources.ClearScene(null);
        Assert.Null(Resources.LoadEffect("Heal", Note));
        // Spark went with the scene, so a new load starts and its callback comes during the run
        // below. That makes it the last of the five deliveries, after the cached Heal.
        Assert.NotNull(Resources.LoadEffect("Spark", Note));
        Run(1);
        Assert.Equal(["Spark", "Heal", "Spark", "Heal", "Spark"], delivered);

        void Note(SceneObject? template) => delivered.Add(template!.Name);
    }

    [Fact]
    public void Screens_are_instances_that_can_be_preloaded_and_unloaded()
    {
        Write("templates/ui/Bag.yaml", "/Frame:");
        Pack();
        var screens = new List<SceneObject>();
        ExpectError("Failed to LoadUIInternal: Void");
        // A screen that is missing logs an error and never calls back, so the list holds only the
        // two copies of Bag.
        Resources.LoadUI("Void", screens.Add);
        Resources.LoadUI("Bag", screens.Add);
        Resources.PreloadUI("Bag", screens.Add);
        Run(1);
        Assert.Equal([true, false], screens.Select(screen => screen.Active));

        // Only the forced unload destroys the instance. The other lives on, but both leave the
        // object database.
        Resources.Unload(screens[0], force: true);
        Resources.Unload(screens[1], force: false);
        Step();
        Assert.Equal([true, false], screens.Select(screen => screen.IsDestroyed));
        Assert.Empty(ResourceManager.ObjectDatabase);
    }

    [Fact]
    public void A_gray_atlas_is_made_once_and_goes_with_the_scene()
    {
        Write("templates/ui/Icons.yaml", "Atlas: {material: {shader: Unlit/Transparent Colored}, pixelSize: 2}");
        Pack();
        // The atlas is placed below the current level, so a level has to be set first.
        SceneManager.Init(new SceneObject("Level"));
        var made = new List<SceneObject?>();
        Resources.CreateRuntimeAtlas("Gray", "Icons", made.Add);
        // Asked for again before the first has arrived: both callers must get the same atlas, not
        // a copy each. A source that does not exist delivers null.
        Resources.CreateRuntimeAtlas("Gray", "Icons", made.Add);
        Resources.CreateRuntimeAtlas("None", "Void", made.Add);
        Run(1);

        var gray = SceneObject.Find("Level/RuntimeAtlases/Gray")!.Get<Atlas>()!;
        Assert.Equal([gray.Owner, gray.Owner, null], made);
        Assert.Equal(("Unlit/Transparent Colored Gray", 2), (gray.Material!.Shader.Name, gray.PixelSize));
        Resources.ClearScene(null);
        Step();
        Assert.True(gray.IsDestroyed);
    }

    [Fact]
    public void The_configuration_is_unscrambled_and_read_by_kind()
    {
        Write("config/tables/items.csv", "id,name\n7,Épée\n");
        // Starts with a byte order mark, which has to be skipped before the JSON is parsed. The
        // accented name in the table checks the text encoding in the same way.
        Write("config/stage.json", "\uFEFF{\"waves\": 2}");
        Write("config/list.json", "[1]");
        Write("config/texts.txt", "Start = Los");
        Pack();
        var (config, ready) = (ConfigLoader.Instance, false);
        config.Init(() => ready = true);
        RunUntil(() => ready);

        // A dot in a configuration name stands for a folder, and Lua counts rows from 1, so
        // rows[1] is the first line below the header.
        RunLua("resources:LoadCSVFileInLua('tables.items', function(rows) name = rows[1].name end)");
        RunLua("resources:LoadJsonFile('stage', function(stage) waves = stage.waves end)");
        Assert.Equal(("Épée", 2), (Eval<string>("name"), Eval<int>("waves")));
        Assert.Single(config.LoadCSVFileInJson("tables.items"));
        Assert.Null(config.LoadCSVFileInLua("stage"));
        Assert.Empty(config.LoadCSVFileInJson("void"));

        // JSON of the wrong kind, here an array where an object is asked for, gives the same error
        // and null result as a missing file.
        ExpectError("config:list.json is incorrect!");
        ExpectError("config:void.json is incorrect!");
        Assert.Null(config.LoadJsonFile<JsonObject>("list"));
        Assert.Null(config.LoadJsonFile<JsonArray>("void"));

        ConfigLoader.LoadLocalization("Start = Go");
        // Loaded after "Go" for the same key, so the later text wins.
        ConfigLoader.LoadLocalization(config.LoadTxtFile("texts"));
        Assert.Equal("Los", Localization.Get("Start"));
    }

    [Fact]
    public void A_loose_configuration_file_is_read_at_once()
    {
        Directory.CreateDirectory(Path.Combine(PackageFolder, "android/tables"));
        // The name holds characters with a meaning in URLs. Put into one unescaped, %25 would turn
        // into % and everything from # on would be cut off, so the file would not be found.
        File.WriteAllText(Path.Combine(PackageFolder, "android/tables/50%25 #1.csv"), "id");
        ExpectError("URL:'");

        Assert.Equal("id", ConfigLoader.LoadConfigTextSync("tables.50%25 #1", "csv"));
        // A missing file logs the expected URL error and gives an empty string, not null.
        Assert.Equal("", ConfigLoader.LoadConfigTextSync("tables.void", "csv"));
    }

    [Fact]
    public void A_built_in_resource_is_kept_once_found_and_a_missing_one_is_looked_for_each_time()
    {
        const string Path = "Effect/Spark/Spark";
        var spark = SceneObject.CreateTemplate("Spark");
        // The miss must not be remembered, or the resource added next would stay hidden.
        Assert.Null(KilnResourcesMgr.LoadRes(Path));
        PackagedResources.Add(Path, spark);
        Assert.Same(spark, KilnResourcesMgr.LoadRes(Path));

        PackagedResources.Add(Path, SceneObject.CreateTemplate("Other"));
        // Once found, the first object is kept even though another is now registered under the
        // same path. The message is logged once, for the one real miss.
        Assert.Same(spark, KilnResourcesMgr.LoadRes(Path));
        Assert.Single(Logs.Entries, entry => entry.Message == "Can not find res " + Path);
    }
}
