namespace Lumenfold.Media;

/// <summary>Swaps the materials of the meshes on and below its object for others, and back.</summary>
public sealed class MaterialSwitcher : Component
{
    /// <summary>What every mesh is drawn with while the switch is on.</summary>
    public Material?[] materials = [];

    /// <summary>By object name, so renderers of one name all get back the materials of the first.</summary>
    readonly Dictionary<string, Material?[]> originMats = [];

    public void Toggle(bool on)
    {
        if (on) TurnOn();
        else TurnOff();
    }

    public void TurnOn()
    {
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
        {
            originMats.TryAdd(renderer.Owner.Name, renderer.SharedMaterials);
            renderer.SharedMaterials = materials;
        }
    }

    public void TurnOff()
    {
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
        {
            if (originMats.TryGetValue(renderer.Owner.Name, out var original)) renderer.SharedMaterials = original;
        }
    }
}
