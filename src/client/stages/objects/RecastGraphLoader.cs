namespace Lumenfold.Stages;

/// <summary>Hands the scene's baked path graph to the active <see cref="PathFinder"/>.</summary>
public sealed class RecastGraphLoader : Component
{
    /// <summary>The graph, as the packer baked it.</summary>
    public TextAsset? recastNavMesh;

    protected override void OnStarted()
    {
        if (recastNavMesh == null) Log.Error("[{0}] has no path graph to load", Owner.Name);
        else if (PathFinder.Active is { } paths) paths.Load(recastNavMesh.Bytes);
        else Log.Error("There is no path finder for the graph of [{0}]", Owner.Name);
    }
}
