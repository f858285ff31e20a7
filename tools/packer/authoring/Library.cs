using System.Collections.Concurrent;

namespace Lumenfold.Packer;

/// <summary>
/// Makes assets and templates from sources, each once. Making one gives its shape at once and queues its fields, so
/// references may go in circles; <see cref="Complete"/> works off the queue.
/// </summary>
sealed partial class Library
{
    readonly Mistakes mistakes;
    readonly Labels labels = new();
    readonly Dictionary<Source, EngineObject> made = [];
    readonly Dictionary<Source, Lazy<Model>> models = [];
    readonly ConcurrentDictionary<Source, PictureSize> pictures = [];
    readonly ConcurrentDictionary<Source, ContentException> damagedPictures = [];
    readonly Dictionary<EngineObject, (string Id, Source Source)> origins = [];
    readonly HashSet<Source> usedBases = [];
    readonly Queue<Action> unfilled = [];
    readonly List<Action> lastSteps = [];

    public Library(SourceTree sources, Mistakes mistakes)
    {
        this.mistakes = mistakes;
        Sources = sources;
        Values = new(this, new LocalFinder(labels), mistakes);
        foreach (var source in sources.All)
        {
            if (source.Kind == SourceKind.Model) models[source] = new(() => Model.Import(source));
        }
    }

    public SourceTree Sources { get; }

    public ValueReader Values { get; }

    /// <summary>All that has been loaded so far.</summary>
    public IEnumerable<EngineObject> Made => made.Values;

    /// <summary>
    /// Decodes all models and pictures side by side, within what the decoders may take at once, which also finds the damaged
    /// ones that nothing uses. No picture's pixels are kept: a texture makes them again for as long as it is written.
    /// </summary>
    public void DecodeFiles() => Parallel.ForEach(Sources.All.Where(source => source.Kind is SourceKind.Model or SourceKind.Picture), source => mistakes.Guard(() =>
    {
        if (source.Kind == SourceKind.Model)
        {
            _ = models[source].Value;
            return;
        }

        try
        {
            // The file is read whole only within the budget, as it may be large.
            var (start, length) = source.ReadStart(1 << 22);
            pictures[source] = PictureFile.Check(start, length, source.ReadBytes, source.Place);
        }
        catch (ContentException damage)
        {
            damagedPictures[source] = damage;
            throw;
        }
    }));

    /// <summary>The picture's size, by its header.</summary>
    public PictureSize SizeOf(Source source) =>
        damagedPictures.TryGetValue(source, out var damage) ? throw damage : pictures.GetOrAdd(source, static source => PictureFile.Weigh(source.ReadBytes(), source.Place));

    /// <summary>The picture's pixels, decoded anew; the caller holds a lease of the budget for what <see cref="SizeOf"/> weighs.</summary>
    public static Bitmap PictureOf(Source source) => PictureFile.Decode(source.ReadBytes(), source.Place);

    public EngineObject Load(Source source)
    {
        if (made.TryGetValue(source, out var asset)) return asset;
        asset = made[source] = Make(source);
        if (asset is Asset named) named.Name = source.Name;
        origins[asset] = (source.Id, source);
        return asset;
    }

    /// <summary>Gives an id to an asset that is a part of a source, so that it is stored once and not in each of its users.</summary>
    void AddPart(Source source, string name, Asset part) => origins[part] = ($"{source.Id}:{name}", source);

    public (string Id, Source Source)? OriginOf(EngineObject asset) => origins.TryGetValue(asset, out var origin) ? origin : null;

    public bool IsUsedAsBase(Source source) => usedBases.Contains(source);

    /// <summary>Queues a step that needs every field to be set.</summary>
    public void WhenComplete(Action step) => lastSteps.Add(step);

    public void Complete()
    {
        while (unfilled.TryDequeue(out var fill))
            mistakes.Guard(fill);
        lastSteps.ForEach(mistakes.Guard);
        lastSteps.Clear();
    }

    /// <summary>The asset class that a YAML document names, or null if it is a template.</summary>
    static Type? AssetClassOf(Source source) =>
        source.Document.Without("base").Pairs is [var (key, _)] ? ClassCatalog.Find(key, typeof(Asset)) : null;

    EngineObject Make(Source source) => source.Kind switch
    {
        SourceKind.Yaml => AssetClassOf(source) is { } type ? MakeAsset(source, type) : MakeTemplate(source),
        SourceKind.Model => ModelOf(source).ToTemplate(),
        SourceKind.Picture => PictureTexture(source),
        _ => new TextAsset { Bytes = source.ReadBytes() },
    };

    Texture PictureTexture(Source source)
    {
        var size = SizeOf(source);
        return LateContent.Texture(size.Width, size.Height, size.Weight, () => PictureOf(source));
    }

    SceneObject MakeTemplate(Source source)
    {
        var builder = new TemplateBuilder(this, labels, mistakes);
        unfilled.Enqueue(() => builder.SetFields(Values));
        return builder.Build(source);
    }

    Asset MakeAsset(Source source, Type type)
    {
        var asset = (Asset)AuthoredFields.Create(type);
        unfilled.Enqueue(() => FillAsset(asset, source, []));
        return asset;
    }

    /// <remarks>The base may be written beside the class or among its fields.</remarks>
    void FillAsset(Asset asset, Source source, HashSet<Source> visited)
    {
        if (!visited.Add(source)) throw source.Place.Mistake($"'{source.Name}' is built on itself");
        var fields = source.Document.Without("base").Pairs[0].Value.AsMapping();
        if (source.Document["base"] != null && fields["base"] is { } twice) throw twice.Mistake("the base is given twice, beside the class and among its fields");
        if ((source.Document["base"] ?? fields["base"]) is { } reference)
        {
            if (FindAssetBase(reference, asset.GetType()) is { } part) CopyFields(part, asset);
            else FillAsset(asset, FindBase(reference, asset.GetType()), visited);
        }

        Values.SetFields(asset, fields.Without("base"), site: null);
    }

    static void CopyFields(Asset from, Asset to)
    {
        Copier.CopyFields(from, to);
        if (from is Texture picture) LateContent.Share(picture, (Texture)to);
    }

    Model ModelOf(Source source)
    {
        var model = models[source].Value;
        foreach (var (name, part) in model.Parts)
            AddPart(source, name, part);
        return model;
    }
}
