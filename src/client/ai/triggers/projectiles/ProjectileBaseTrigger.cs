namespace Lumenfold.AI;

/// <summary>The base of the triggers in a projectile's machine. In any other machine they fail.</summary>
public abstract class ProjectileBaseTrigger : BaseTrigger
{
    ProjectileController? controller;

    public override void Init(Mindlooms fsm)
    {
        if (!UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref controller))
            Log.Info("{0} is needed for {1} of game object [{2}]", nameof(ProjectileController), GetType().Name, fsm.Owner.Name);
    }

    public sealed override bool Evaluate(Mindlooms fsm) => controller != null && Test(controller);

    protected abstract bool Test(ProjectileController projectile);
}
