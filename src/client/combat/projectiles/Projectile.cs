namespace Lumenfold.Combat;

/// <summary>Keeps the global actions and marks of a projectile's states.</summary>
public sealed class Projectile : GameplayObject
{
    /// <summary>Puts a copy of the template into the stage, in the pose of the point that launches it.</summary>
    public static SceneObject Create(SceneObject template, Transform origin)
    {
        var projectile = template.Instantiate(origin.Position, origin.Rotation);
        SceneManager.AddToScene(projectile, true);
        return projectile;
    }

    public void OnDespawned(SpawnPool? pool) => ClearStateGlobalAction();
}
