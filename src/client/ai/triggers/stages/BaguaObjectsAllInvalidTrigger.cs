namespace Lumenfold.AI;

/// <summary>Passes once every trigram object that the boss lit has been put out.</summary>
public sealed class BaguaObjectsAllInvalidTrigger : BaseTrigger
{
    Yelvaran? owner;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref owner);

    public override bool Evaluate(Mindlooms fsm) => owner != null && owner.IsAllBaguaObjectsInvalid();
}
