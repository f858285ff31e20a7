namespace Lumenfold.Packer;

/// <summary>Turns the library's assets into bytes, each once, and follows their references.</summary>
sealed class AssetPacker(Library library)
{
    readonly Dictionary<EngineObject, PackedAsset> packed = [];

    public PackedAsset Pack(EngineObject asset)
    {
        if (packed.TryGetValue(asset, out var done)) return done;

        var needs = new List<EngineObject>();
        var data = AssetWriter.Write(asset, idOf: other =>
        {
            if (library.OriginOf(other) is not { } origin) return null;
            needs.Add(other);
            return origin.Id;
        });
        var own = library.OriginOf(asset);
        var result = packed[asset] = new(own?.Id ?? $"built/{((Asset)asset).Name}", own?.Source.Key ?? "built", data);
        result.Needs.AddRange([.. needs.Distinct().Select(Pack)]);
        return result;
    }
}
