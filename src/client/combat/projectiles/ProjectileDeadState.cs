namespace Lumenfold.Combat;

/// <summary>Destroys the projectile. Name it "Dead": an owner that replaces its projectiles sends them there.</summary>
public sealed class ProjectileDeadState : GameObjectBaseState
{
    public override void Init(Mindlooms fsm, InitParam? param) => fsm.Owner.Destroy();
}
