/*
 * Drives a packing run from content folder to published files. Pack makes the art, asks whether
 * the output is already current, and otherwise reads the content, plans the bundles and publishes
 * them. The reading steps fill bundled, holders, resources and copies, from which Plans and
 * MakeFiles later draw, so they must come first. Problems gather in the shared Mistakes object
 * instead of ending the run at the first one, and Pack looks at its count before planning and
 * again before writing.
 */
using System.Buffers;
using LFPackSystem;
using Lumenfold.Startup;
using Lumenfold.Art;
using Tidewire;

namespace Lumenfold.Packer;

/// <summary>One run over the content: makes the art, reads and checks everything, and writes only if there is no mistake.</summary>
public sealed class ContentPacker
{
    internal const string ScenesFolder = "scenes";

    const string TemplatesFolder = "templates";
    const string ResourcesFolder = "resources";
    const string SettingsFile = "package.yaml";

    static readonly string[] TemplateFolders = ["ui", "character", "effect", "common"];
    static readonly string[] CopiedFiles = ["app.dat", Deployment.FileName];
    /// <summary>
    /// The separator '|', the 32 control characters from 0 to 31, and delete.
    /// </summary>
    static readonly SearchValues<char> NotInLists = SearchValues.Create(['|', .. Enumerable.Range(0, 32).Select(code => (char)code), '\x7f']);

    readonly PackOptions options;
    readonly Mistakes mistakes;
    /// <summary>
    /// Not the Library of Lumenfold.Art: this one is built on a source tree and loads sources into
    /// engine objects.
    /// </summary>
    readonly Library library;
    readonly AssetPacker assets;
    /// <summary>
    /// Keyed by bundle file name alone, so two templates of the same name clash even when their
    /// folders differ.
    /// </summary>
    readonly Dictionary<string, (string Folder, Source Source)> bundled = [];
    readonly Dictionary<string, Asset> holders = [];
    readonly List<(string Key, EngineObject Asset)> resources = [];
    readonly PackageSettings settings = new();
    List<PackedFile> copies = [];

    ContentPacker(PackOptions options, Mistakes mistakes)
    {
        this.options = options;
        this.mistakes = mistakes;
        library = new(new SourceTree(options, mistakes), mistakes);
        assets = new(library);
    }

    /// <summary>Needs a running engine, as constructors of components may use it, but leaves nothing in its scenes.</summary>
    public static PackReport Pack(PackOptions options)
    {
        if (!Directory.Exists(options.Content)) throw new DirectoryNotFoundException($"there is no folder {options.Content}");
        var mistakes = new Mistakes();
        MakeArt(options, mistakes);
        // A check writes nothing, so it must not cause a key to be made either.
        using var key = options.Mode == PackMode.Check ? null : PublisherKey.LoadOrMake(options.Key);
        var stamp = $"{InputStamp.Of(options)} key {key?.Id}";
        // Mistakes in the art must be ruled out first, or this early return with an empty report
        // would hide them.
        if (mistakes.Count == 0 && Publisher.IsCurrent(options, stamp)) return new([], []);

        var packer = new ContentPacker(options, mistakes);
        packer.ReadContent();
        // Plans are made in a check as well, because CheckWeight can add mistakes of its own. That
        // is why the count is tested again on the next line.
        var plans = mistakes.Count == 0 ? packer.Plans() : [];
        if (mistakes.Count > 0 || options.Mode == PackMode.Check) return new([.. mistakes.Lines], []);
        using var staging = new Staging();
        // The key is null only in a check, which has returned by now. The files are made and
        // published while the staging area is still open.
        return new([], new Publisher(options, packer.settings, stamp, key!, staging).Publish(packer.MakeFiles(plans, staging)));
    }

    static void MakeArt(PackOptions options, Mistakes mistakes)
    {
        var folder = Path.Combine(options.Content, "art");
        if (!Directory.Exists(folder)) return;

        // The art builder reads its descriptions as they are, so they are held to a text's bounds first.
        var unusable = Directory.EnumerateFiles(folder, "*.art", SearchOption.AllDirectories)
            .Select(file => (File: file, Problem: RealPath.LeadsOut(file, options.Content) ? SourceTree.OutsideProblem : BoundedFile.ProblemOf(file, BoundedFile.TextLimit)))
            .Where(file => file.Problem is not null).ToList();
        // Each unusable file is named before giving up, and the builder does not run if there is
        // even one.
        foreach (var (file, problem) in unusable) mistakes.Add(new(file), problem!);
        if (unusable.Count > 0) return;

        foreach (var error in ArtBuilder.Build(folder, options.GeneratedArt).Errors)
            mistakes.Add(new(error.File, error.Line), error.Reason);
    }

    void ReadContent()
    {
        library.DecodeFiles();
        ReadSettings();
        copies = Copies();
        // Each source has its own guard, so a mistake in one does not keep the others from being
        // read.
        foreach (var source in library.Sources.All.Where(source => !source.IsPrivate))
            mistakes.Guard(() => ReadSource(source));
        library.Complete();
        // Must follow the loop above: the state table is drawn from the scene objects made so far,
        // and the start checks look at the resources gathered there.
        ReadHolders();
        library.Complete();

        // A base is checked in its users, which may supply what it lacks. Only one without users is checked alone.
        foreach (var source in library.Sources.All.Where(IsUnusedYaml))
            mistakes.Guard(() => library.Load(source));
        library.Complete();
    }

    /// <summary>
    /// Private sources are included, though the main loop passes over them. Files of the audio
    /// folder are left out, as AudioBanks deals with them.
    /// </summary>
    bool IsUnusedYaml(Source source) => source.Kind == SourceKind.Yaml && !source.IsIn(AudioBanks.Folder) && !library.IsUsedAsBase(source);

    void ReadSettings()
    {
        var path = Path.Combine(options.Content, SettingsFile);
        if (!File.Exists(path)) return;
        if (RealPath.LeadsOut(path, options.Content))
        {
            mistakes.Add(new(path), SourceTree.OutsideProblem);
            return;
        }

        // All documents write into the same settings object, in order, so a later one can replace
        // a field set by an earlier one. Without the file the defaults stand.
        foreach (var document in YamlReader.Read(path, mistakes))
            mistakes.Guard(() => library.Values.SetFields(settings, document.AsMapping(), site: null));
    }

    void ReadSource(Source source)
    {
        // A resource is loaded whatever its kind, but only YAML goes on to become a scene or
        // template. If loading throws, the resource is not added.
        if (source.IsIn(ResourcesFolder)) resources.Add((source.KeyIn(ResourcesFolder), library.Load(source)));
        if (source.Kind != SourceKind.Yaml) return;

        if (source.IsIn(ScenesFolder))
            ReadScene(source);
        else if (Array.Find(TemplateFolders, folder => source.IsIn($"{TemplatesFolder}/{folder}")) is { } folder)
            AddBundle(folder, source);
        else if (source.IsIn(TemplatesFolder) && !source.IsIn($"{TemplatesFolder}/shared"))
            throw source.Place.Mistake($"a template belongs in one of {string.Join(", ", TemplateFolders)} or shared");
    }

    void ReadScene(Source source)
    {
        // These mistakes are added, not thrown, so that each wrong key is named and the scene
        // itself is still checked.
        foreach (var (key, _) in source.Document.Without("base", "with", "params").Pairs.Where(pair => !pair.Key.Text.StartsWith('/')))
            mistakes.Add(key.Place, $"a scene holds only roots, such as '/{key.Text}'");
        AddBundle(BundleFolder.SceneFolder, source);
    }

    void AddBundle(string folder, Source source)
    {
        // Loaded here for its mistakes alone; PlanFolder asks for the object again when it packs
        // it.
        library.Load(source);
        var name = BundleFolder.FileName(source.Name);
        // ReadHolders gives these two names to the bundles it builds itself.
        if (name is "config.ab" or "lua64.ab") throw source.Place.Mistake($"the bundle name '{name}' is reserved");

        // A list of files gives a line to each, in fields parted by '|', and the game would take the whole list for damaged.
        if (name.AsSpan().IndexOfAny(NotInLists) >= 0)
            throw source.Place.Mistake($"the bundle name '{name}' holds a '|' or a control character, which a list of files cannot hold");
        if (!bundled.TryAdd(name, (folder, source)))
            throw source.Place.Mistake($"the bundle name '{name}' is taken by {bundled[name].Source.Place}");
    }

    void ReadHolders()
    {
        holders["lua64.ab"] = ScriptFiles.Build(library.Sources, options.Content, mistakes);
        var stateTable = StateIndexTable.Write(library.Made.OfType<SceneObject>());
        holders["config.ab"] = ConfigFiles.Build(library.Sources, stateTable, ReadConfigKey(), mistakes);
        var banks = new AudioBanks(library, mistakes);
        // The prefix keeps banks apart from the two fixed names above, and Plans puts the whole
        // key under the platform folder.
        foreach (var bank in banks.Build())
            holders[$"fmod/{BundleFolder.FileName(bank.Name)}"] = bank;
        // Settings found among the content's own resources take precedence; generated ones only
        // fill the gap.
        if (!resources.Exists(resource => resource.Key == AudioBanks.SettingsKey))
            resources.Add((AudioBanks.SettingsKey, banks.Settings()));
        CheckStartNeeds();
    }

    void CheckStartNeeds()
    {
        // The names asked for below are taken from the classes that define them, such as
        // FirstScene and LauncherManager, so a rename there changes what is demanded here.
        var needs = new StartNeeds(options.Content, library.Sources, mistakes);
        if (!needs.AreNeeded) return;
        needs.CheckFile(AppData.FileName, "the game reads it first of all");
        // A snapshot of the keys, so it has to be taken after the audio settings have been added.
        var keys = resources.ConvertAll(resource => resource.Key);
        needs.CheckResource(keys, $"Scenes/{FirstScene.Name}", "the game opens this scene first");
        needs.CheckResource(keys, $"Prefabs/{GameManager.GuiName}", "the game makes the root of its screens from it");
        foreach (var language in GameConfig.AllowedLanguages)
            needs.CheckResource(keys, LauncherManager.LauncherTextsKey(language), "the launcher shows its texts in this language", ".txt");
        // A file that cannot be read at all is a mistake at its name, as everywhere else.
        mistakes.Guard(needs.CheckLauncherTexts);
        mistakes.Guard(needs.CheckBuildInfo);
        foreach (var screen in LauncherManager.ScreenNames) needs.CheckTemplate("ui", screen);
        needs.CheckTemplate("common", ResourceManager.ManagersName);
        needs.CheckProtos();
    }

    byte ReadConfigKey()
    {
        try
        {
            return Deployment.Load(options.Content).ConfigKey;
        }
        catch (Exception e) when (e is FormatException or UnusableFileException)
        {
            mistakes.Add(new(Path.Combine(options.Content, Deployment.FileName)), e.Message);
            // Lets the remaining checks go on. The byte does not reach a package, since the
            // mistake just noted stops Pack before it writes.
            return 0;
        }
    }

    /// <summary>The bundles to be written; each that the game would refuse for its size is named at its pictures.</summary>
    List<BundlePlan> Plans()
    {
        // All resources share one bundle, each holder gets one of its own, and the template and
        // scene folders are divided by BundleFolder.
        List<BundlePlan> plans =
        [
            BundlePlan.SelfContained(PackagedResources.FileName, resources.Select(pair => (pair.Key, assets.Pack(pair.Asset)))),
            .. holders.Select(pair =>
                BundlePlan.SelfContained($"{Publisher.PlatformFolder}/{pair.Key}", (pair.Value.Name, assets.Pack(pair.Value)))),
            .. TemplateFolders.Append(BundleFolder.SceneFolder).SelectMany(PlanFolder),
        ];
        foreach (var plan in plans) CheckWeight(plan);
        return plans;
    }

    /// <summary>
    /// The game refuses a bundle whose parts unpack to more than it may hold, so a bundle of pictures that pass that
    /// together is named at each of its pictures, or at its own sources if it holds none.
    /// </summary>
    void CheckWeight(BundlePlan plan)
    {
        var weight = plan.Weight;
        if (weight <= BoundedFile.BundleLimit) return;
        // A lookup yields nothing for an unknown key instead of throwing, so an asset that matches
        // no source is simply passed over.
        var sources = library.Sources.All.ToLookup(source => source.Key);
        // Several assets can come from one source, which should be named and counted once.
        var held = plan.Assets.SelectMany(asset => sources[asset.Source]).Distinct().ToList();
        var pictures = held.FindAll(source => source.Kind == SourceKind.Picture);
        foreach (var source in pictures.Count > 0 ? pictures : held)
        {
            // The count leaves out the file being named: of three held files, each is said to
            // share the bundle with 2 others.
            mistakes.Add(source.Place, FormattableString.Invariant(
                $"the bundle '{plan.Path}' holds it with {held.Count - 1} other file(s), which unpack to {weight:N0} bytes together, and the game refuses a bundle of more than {BoundedFile.BundleLimit:N0} bytes"));
        }
    }

    /// <summary>
    /// Bundles are made on several threads that share the staging area, so ToFile must allow for
    /// that. AsOrdered keeps the results in the order of the plans, with the copies last.
    /// </summary>
    List<PackedFile> MakeFiles(List<BundlePlan> plans, Staging staging) => [.. plans.AsParallel().AsOrdered().Select(plan => plan.ToFile(staging)), .. copies];

    // The game reads these as they are, and so they are held to the same bounds here.
    List<PackedFile> Copies()
    {
        // This local hides the field of the same name, which changes only when ReadContent stores
        // the result.
        List<PackedFile> copies = [];
        foreach (var path in CopiedFiles.Select(name => Path.Combine(options.Content, name)))
        {
            // Absence is not a mistake here; CheckStartNeeds asks for app.dat where it is needed.
            // Other problems surface when the file is read below.
            if (BoundedFile.ProblemOf(path) == BoundedFile.Missing) continue;
            if (RealPath.LeadsOut(path, options.Content))
            {
                mistakes.Add(new(path), SourceTree.OutsideProblem);
                continue;
            }

            try
            {
                var bytes = BoundedFile.ReadAllBytes(path, BoundedFile.TextLimit);
                copies.Add(new(Path.GetFileName(path), bytes));
                if (Path.GetFileName(path) == AppData.FileName) CheckAppData(path, bytes);
            }
            catch (UnusableFileException unusable)
            {
                mistakes.Add(new(path), unusable.Problem);
            }
        }

        return copies;
    }

    /// <summary>The game reads app.dat before anything else, and one that it cannot use stops it at its first screen.</summary>
    void CheckAppData(string path, byte[] bytes)
    {
        if (AppData.ProblemOf(new TextAsset { Bytes = bytes }.Text) is var (line, reason)) mistakes.Add(new(path, Math.Max(line, 1)), reason);
    }

    List<BundlePlan> PlanFolder(string name)
    {
        var folder = new BundleFolder(name);
        // Runs only when nothing was wrong, so each of these sources has already loaded once
        // without a mistake.
        foreach (var (_, source) in bundled.Values.Where(bundle => bundle.Folder == name))
            folder.Add(source.Name, assets.Pack(library.Load(source)));
        return folder.Plan();
    }
}
