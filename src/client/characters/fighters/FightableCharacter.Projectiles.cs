namespace Lumenfold.Characters;

// A fighter owns the projectiles that it has launched: they do not outlive it.
public partial class FightableCharacter
{
    const string ProjectileDeadStateName = "Dead";

    readonly List<SceneObject> projectileList = [];

    public void AddProjectile(SceneObject projectile) => projectileList.Add(projectile);

    public void RemoveProjectile(SceneObject projectile) => projectileList.Remove(projectile);

    public void ClearProjectiles()
    {
        foreach (var projectile in projectileList) projectile.Destroy();
        projectileList.Clear();
    }

    /// <summary>Ends the projectiles that one state has launched from one template.</summary>
    public void RemoveProjectileByInitObject(SceneObject? initObject, string name)
    {
        // Collected first: a dying projectile may launch others.
        using var matches = Scratch<SceneObject>.Rent();
        foreach (var projectile in projectileList)
        {
            if (WasLaunchedFrom(projectile, initObject, name)) matches.Items.Add(projectile);
        }

        foreach (var projectile in matches.Items)
        {
            if (projectile.Get<Mindlooms>() is { } machine) machine.ChangeActiveStateByName(ProjectileDeadStateName);
            RemoveProjectile(projectile);
            projectile.Destroy();
        }
    }

    static bool WasLaunchedFrom(SceneObject projectile, SceneObject? template, string stateName) =>
        projectile != null && projectile.Get<ProjectileController>() is { } controller
        && controller.initObject == template && controller.characterStateName == stateName;
}
