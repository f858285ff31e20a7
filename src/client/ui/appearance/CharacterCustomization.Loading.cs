namespace Lumenfold.UI;

// Templates come from the players' cache if they can, and else from the bundles.
public sealed partial class CharacterCustomization
{
    delegate Resource? LoadResourceDelegate(string resName, Action<Resource> loaded);

    Resource? LoadEquipment(string? resName, Action<SceneObject?> loaded) =>
        LoadResource(resName, ResourceManager.Instance.LoadEquipment, loaded);

    Resource? LoadWeaponAI(string? resName, Action<SceneObject?> loaded) =>
        LoadResource(resName, ResourceManager.Instance.LoadWeaponAI, loaded);

    Resource? LoadCharacter(string? resName, Action<SceneObject?> loaded) =>
        LoadResource(resName, ResourceManager.Instance.LoadCharacter, loaded);

    /// <summary>Never calls back once the character is gone.</summary>
    Resource? LoadResource(string? resName, LoadResourceDelegate load, Action<SceneObject?> loaded)
    {
        var cached = PlayerResourceCache.GetResourcePrefab(resName);
        if (string.IsNullOrEmpty(resName) || cached != null)
        {
            loaded(cached);
            return null;
        }

        return load(resName, resource =>
        {
            if (IsDestroyed) return;
            var template = resource.mainObject as SceneObject;
            if (template == null) Log.Error("Cannot find resource: [{0}]", resName);
            loaded(template);
        });
    }

    /// <summary>Loads and applies a piece of equipment. A change that a later one has overtaken only calls back.</summary>
    Resource? ChangeEquipment(PartInfo part, string? resName, Action<SceneObject?> apply, Action? onLoaded)
    {
        var request = part.BeginChange(resName);
        return LoadEquipment(resName, template =>
        {
            if (part.TryCompleteChange(request, template)) apply(template);
            onLoaded?.Invoke();
        });
    }

    static Resource? CompleteAtOnce(Action? onLoaded)
    {
        onLoaded?.Invoke();
        return null;
    }
}
