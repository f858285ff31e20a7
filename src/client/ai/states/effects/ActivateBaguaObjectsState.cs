namespace Lumenfold.AI;

/// <summary>Lights a selection of the boss's trigram objects, the same on every client, and puts them out on exit.</summary>
public sealed class ActivateBaguaObjectsState : CharacterBaseState
{
    const char NameEnd = '|';

    /// <summary>The frame at which they light up.</summary>
    public int startFrame;

    Yelvaran? owner;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (!UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref owner)) return;
        if (param != null && param.HasFlag(InitParam.Type.STR))
        {
            owner.PrepareToActivateBaguaObjectsFromNames(param.strParam.Split(NameEnd));
            return;
        }

        owner.PrepareToActivateBaguaObjects();
        initParam.strParam = string.Concat(owner.activatedObjects.Select(trigram => trigram.Owner.Name + NameEnd));
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (owner != null) owner.DeactivateBaguaObjects();
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && owner != null && owner.Owner.Active;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (owner != null && IsFrameJustMatched(startFrame)) owner.ActivateBaguaObjects();
    }
}
