namespace Lumenfold.Media;

/// <summary>Combines the meshes of its direct children into one, and frees that again.</summary>
public sealed class StaticBatching : Component
{
    readonly Dictionary<SceneObject, Mesh?> meshes = [];

    public void Combine()
    {
        UnCombine();
        foreach (var child in Transform.Children)
        {
            var renderer = child.Get<MeshRenderer>();
            if (renderer == null) continue;
            if (meshes.TryGetValue(child.Owner, out var own)) renderer.SharedMesh = own;
            else if (!renderer.IsBatched) meshes[child.Owner] = renderer.SharedMesh;
        }

        StaticBatcher.Combine(Transform.Children.Select(child => child.Owner), Owner);
    }

    /// <summary>Frees the combined mesh. The children that were in it draw nothing until the next <see cref="Combine"/>.</summary>
    public void UnCombine()
    {
        foreach (var child in Transform.Children)
        {
            var renderer = child.Get<MeshRenderer>();
            if (renderer == null || !renderer.IsBatched || !meshes.ContainsKey(child.Owner)) continue;
            var combined = renderer.SharedMesh;
            if (combined != null) combined.Destroy();
            renderer.SharedMesh = null;
        }
    }
}
