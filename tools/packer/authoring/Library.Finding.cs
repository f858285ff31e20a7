namespace Lumenfold.Packer;

sealed partial class Library
{
    /// <summary>The asset, template or component of a template's root that a reference names.</summary>
    /// <param name="otherNames">What else the reference might have meant.</param>
    public EngineObject Find(Node reference, Type type, IEnumerable<string>? otherNames = null)
    {
        var text = reference.AsText();
        if (text.Split(':', 2) is [var file, var part])
            return FindPart(FindSource(new Scalar(reference.Place, file), "model", IsModel), part, type, reference);

        var isInTemplate = type.IsAssignableTo(typeof(Component));
        var source = FindSource(reference, Describe(type), source => Offers(source, isInTemplate ? typeof(SceneObject) : type), otherNames);
        if (IsModel(source) && type.IsSubclassOf(typeof(Asset))) return FindPart(source, name: null, type, reference);
        if (!isInTemplate) return Load(source);
        return LocalFinder.Take((SceneObject)Load(source), type) ?? throw reference.Mistake($"the root of '{text}' has no {type.Name}");
    }

    public Source FindBase(Node reference, Type type)
    {
        var source = FindSource(reference, Describe(type), source => source.Kind == SourceKind.Yaml && IsYamlOf(source, type));
        usedBases.Add(source);
        return source;
    }

    /// <summary>The part of a model that an asset is built on, or null if the base is another YAML asset.</summary>
    /// <remarks>Names are those of a field of the asset's class: "hero:run", or "hero" for a model with one such part.</remarks>
    Asset? FindAssetBase(Node reference, Type type)
    {
        if (!Model.PartTypes.Contains(type)) return null;
        var text = reference.AsText();
        if (text.Split(':', 2) is [var file, var part])
            return FindPart(FindSource(new Scalar(reference.Place, file), "model", IsModel), part, type, reference);

        var source = FindSource(reference, Describe(type), source => IsModel(source) || (source.Kind == SourceKind.Yaml && IsYamlOf(source, type)));
        return IsModel(source) ? FindPart(source, name: null, type, reference) : null;
    }

    public Model FindModel(Node reference) => ModelOf(FindSource(reference, "model", IsModel));

    /// <summary>A sound or a text, whose bytes are used as they are.</summary>
    public Source FindFile(Node reference) =>
        FindSource(reference, "sound or text file", source => source.Kind is SourceKind.Sound or SourceKind.Text);

    public Source FindPicture(Node reference) => FindSource(reference, "picture", source => source.Kind == SourceKind.Picture);

    static bool IsModel(Source source) => source.Kind == SourceKind.Model;

    static bool IsYamlOf(Source source, Type type) =>
        !source.IsIn(AudioBanks.Folder) && type.IsAssignableFrom(AssetClassOf(source) ?? typeof(SceneObject));

    static string Describe(Type type) => type == typeof(SceneObject) ? "object or template" : type.Name;

    static bool Offers(Source source, Type type) => source.Kind switch
    {
        SourceKind.Yaml => IsYamlOf(source, type) && !source.IsIn(ContentPacker.ScenesFolder),
        SourceKind.Model => type.IsAssignableFrom(typeof(SceneObject)) || Model.PartTypes.Contains(type),
        SourceKind.Picture => type.IsAssignableFrom(typeof(Texture)),
        SourceKind.Sound or SourceKind.Text => type.IsAssignableFrom(typeof(TextAsset)),
        _ => false,
    };

    Source FindSource(Node reference, string what, Func<Source, bool> fits, IEnumerable<string>? otherNames = null)
    {
        var text = reference.AsText();
        var found = Sources.Matching(text).Where(fits).ToList();

        // A template or a picture often has the name of the model that it goes with.
        if (!found.TrueForAll(IsModel)) found.RemoveAll(IsModel);
        if (found.Count == 1) return found[0];
        if (found.Count > 1) throw reference.Mistake($"'{text}' could be {string.Join(" or ", found.Select(source => source.Id))}");

        var known = Sources.All.Where(fits).Select(source => source.Name).Concat(otherNames ?? []).Where(name => name != text);
        throw reference.Mistake($"there is no {what} '{text}'{Spelling.Hint(text, known)}");
    }

    Asset FindPart(Source source, string? name, Type type, Node reference)
    {
        var ofType = ModelOf(source).Parts.Values.Where(type.IsInstanceOfType).ToList();
        var found = ofType.FindAll(part => name == null || part.Name == name);
        if (found.Count == 1 || (name != null && found.Count > 1)) return found[0];
        var choice = ofType.Count == 0 ? "none" : string.Join(", ", ofType.Select(part => $"{source.Name}:{part.Name}"));
        throw reference.Mistake($"'{reference.AsText()}' names no single {type.Name}; the model has {choice}");
    }
}
