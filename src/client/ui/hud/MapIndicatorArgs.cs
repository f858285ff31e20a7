namespace Lumenfold.UI;

/// <summary>What the map arrow looks like, and when it shows.</summary>
public sealed class MapIndicatorArgs
{
    /// <summary>The arrow, pointing along its own z.</summary>
    public SceneObject? template;

    /// <summary>Nearer than this to a spawner that has finished spawning, the arrow is hidden.</summary>
    public float visDisToSpawner = 15f;

    /// <summary>Nearer than this to its spawner, the arrow is always hidden.</summary>
    public float invisDisToSpawner = 2f;

    /// <summary>With an opponent within this distance, the arrow is hidden.</summary>
    public float invisDisToOpponent = 10f;

    /// <summary>The fewest seconds between showing and hiding.</summary>
    public float visChangeInterval = 2f;

    /// <summary>Keeps the arrow level.</summary>
    public bool ignoreHeight;
}
