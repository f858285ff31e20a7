namespace Lumenfold.Startup;

/// <summary>The words for what is wrong with a bundle that was opened, in the form "it is missing".</summary>
static class BundleProblems
{
    public const string Missing = DamagedInstall.Missing;

    /// <summary>What is wrong with the bundle of a resource: its asset must be of the name asked for, and of the kind of its type.</summary>
    public static string? Of(Resource resource, Bundle bundle)
    {
        var held = bundle.IsScene ? bundle.SceneName : bundle.AssetNames.FirstOrDefault();
        if (held is null) return "it holds nothing";
        if (!SameName(held, resource.resName)) return $"it holds [{held}], not [{resource.resName}]";
        return KindProblem(resource.type, bundle);
    }

    static bool SameName(string held, string asked) =>
        string.Equals(held.Replace(' ', '_'), asked.Replace(' ', '_'), StringComparison.OrdinalIgnoreCase);

    static string? KindProblem(ResourceType type, Bundle bundle)
    {
        if (type == ResourceType.Scene) return bundle.IsScene ? null : "it holds no scene";
        if (bundle.IsScene) return "it holds a scene, where an asset belongs";
        if (bundle.MainType is not { } held) return "its first asset is of no kind that the game knows";
        return IsKindOf(type, held) ? null : $"it holds a {held.Name}, not what a resource of the type {type} is";
    }

    static bool IsKindOf(ResourceType type, Type held) => type switch
    {
        ResourceType.Lua => held == typeof(LuaHolder) || held == typeof(TextAsset),
        ResourceType.Config => held == typeof(ConfigHolder) || held == typeof(TextAsset),
        ResourceType.Fmod => held == typeof(TextAsset),
        _ => held == typeof(SceneObject),
    };
}
