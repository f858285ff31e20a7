namespace Lumenfold.AI;

/// <summary>Passes once the projectile's target is dead, inactive or gone, and when it has none.</summary>
public sealed class ProjectileTargetDeadTrigger : ProjectileBaseTrigger
{
    protected override bool Test(ProjectileController projectile) => !UtilEx.IsValid(projectile.target);
}
