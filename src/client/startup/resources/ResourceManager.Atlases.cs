/*
 * Makes gray copies of atlases and shares them by name through a static table. A request is
 * answered from the table at once, or else loads the raw atlas and builds the copy in the
 * callback. Clearing destroys the copies along with the table's entries, so a later request builds
 * anew.
 */
namespace LFPackSystem;

public sealed partial class ResourceManager
{
    const string GrayShaderName = "Unlit/Transparent Colored Gray";

    static readonly Dictionary<string, SceneObject> RuntimeAtlases = [];

    /// <summary>Delivers a gray copy of an atlas, which lives until the scene is cleared; null if there is no such atlas.</summary>
    public void CreateRuntimeAtlas(string atlasName, string rawAtlasName, Action<SceneObject?>? created)
    {
        if (RuntimeAtlases.TryGetValue(atlasName, out var known))
        {
            created?.Invoke(known);
            return;
        }

        LoadResourceGameObject(rawAtlasName, ResourceType.Atlas, raw =>
        {
            // Another request for the same name may have made the copy while this one was loading.
            // A second copy would push the first out of the table, and clearing would then miss
            // it.
            var gray = RuntimeAtlases.GetValueOrDefault(atlasName) ?? MakeGrayAtlas(atlasName, raw);
            created?.Invoke(gray);
        });
    }

    public void ClearRuntimeAtlases()
    {
        foreach (var atlas in RuntimeAtlases.Values) atlas.Destroy();
        RuntimeAtlases.Clear();
    }

    static SceneObject? MakeGrayAtlas(string atlasName, SceneObject? template)
    {
        if (template == null || template.Get<Atlas>() is not { } raw) return null;
        var holder = RuntimeAtlases[atlasName] = new SceneObject(atlasName);
        SceneManager.AttachToScene(holder, nameof(RuntimeAtlases));
        holder.Add<Atlas>(gray =>
        {
            // The shader is set on a new material, since changing the raw one would turn the
            // original atlas gray too.
            gray.Material = raw.Material == null ? null : new Material(raw.Material) { Shader = Shader.Find(GrayShaderName)! };
            gray.Sprites = raw.Sprites;
            gray.PixelSize = raw.PixelSize;
            gray.Replacement = raw.Replacement;
        });
        return holder;
    }
}
