namespace Lumenfold.AI;

/// <summary>Passes once the projectile's owner is dead, inactive or gone.</summary>
public sealed class ProjectileOwnerDeadTrigger : ProjectileBaseTrigger
{
    protected override bool Test(ProjectileController projectile) => !UtilEx.IsValid(projectile.owner);
}
