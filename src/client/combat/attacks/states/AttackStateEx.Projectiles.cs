/*
 * Launches the state's single and batch projectiles when their start frames come. Both kinds are
 * made by GenerateProjectile, but only InstantiateProjectile applies an offset, a place point and
 * the ground.
 */
namespace Lumenfold.Combat;

// Projectiles outlive the state, which keeps no reference to them.
public partial class AttackStateEx
{
    Transform LaunchPoint => character.projectileLaunchPoint != null ? character.projectileLaunchPoint : character.Transform;

    public void LaunchProjectile()
    {
        foreach (var info in projectiles)
        {
            if (!IsFrameJustMatched(info.startFrame)) continue;
            Fighter.OnAttack();
            InstantiateProjectile(info);
        }
    }

    /// <summary>Launches those of the given batches, or of the state's own, that are due.</summary>
    public void LaunchBatchProjectile(List<BatchProjectileInfo>? batches = null)
    {
        // Null stands for the state's own batches, while an empty list launches nothing.
        foreach (var batch in batches ?? batchProjectiles)
        {
            if (!IsFrameJustMatched(batch.startFrame)) continue;
            Fighter.OnAttack();
            batch.Launch(Fighter, name, LaunchPoint.Forward, GenerateProjectile);
        }
    }

    public void InstantiateProjectile(ProjectileInfo info)
    {
        // Done before the new projectile is made, which would otherwise be removed with the
        // earlier ones of the same template and state name.
        if (info.deletePreProjectiles) Fighter.RemoveProjectileByInitObject(info.projectile, name);
        if (GenerateProjectile(info.projectile) is not { Transform: var placed }) return;

        placed.Translate(info.offset);
        placed.Rotate(info.rotation);
        // A place point replaces the offset and rotation set above. The ground step comes last, so
        // it works from whichever position won.
        if (FindPlacePoint(info.placePointInfo) is { } point) placed.CopyFrom(point.Transform, ignoreScale: true);
        if (info.placeOnGround && moveAgent.CalcValidPosition(placed.Position, out var ground)) placed.Position = ground;
    }

    public SceneObject? GenerateProjectile(SceneObject? template)
    {
        if (template == null) return null;
        var projectile = Projectile.Create(template, LaunchPoint);
        // A projectile without a controller is still returned, but knows neither its fighter nor
        // its target.
        if (projectile.Get<ProjectileController>() is { } controller)
            controller.Setup(Fighter, GetAttackTarget(), GetAttackTargetInitPos(), name, curWeaponSlotVal, template);
        return projectile;
    }

    public SceneObject? FindPlacePoint(PlacePointInfo info) => info.Find(character.Transform.Position);
}
