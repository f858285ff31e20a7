namespace Lumenfold.AI;

/// <summary>Passes once the object's attack boxes have touched a certain kind of thing.</summary>
public sealed class CollisionControllerTrigger : BaseTrigger
{
    /// <summary>Any one of these is enough.</summary>
    public CollisionAttackController.CollisionMask collisionMask;

    CollisionAttackController? controller;

    public override void Init(Mindlooms fsm)
    {
        if (!UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref controller))
            Log.Info("{0} is needed for {1} of game object [{2}]", nameof(CollisionAttackController), GetType().Name, fsm.Owner.Name);
    }

    public override bool Evaluate(Mindlooms fsm) => controller != null && (controller.collisionMask & collisionMask) != 0;
}
