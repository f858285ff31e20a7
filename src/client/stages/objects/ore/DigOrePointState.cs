namespace Lumenfold.Stages;

/// <summary>A player digs the ore on offer. Whatever ends the state early cancels the dig. Remote copies only play the clip.</summary>
public sealed class DigOrePointState : InteractionBaseState
{
    bool isCompleted;
    OrePoint? orePoint;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        orePoint = null;
        isCompleted = false;
        if (player == null || syncAgent.isSlave) return;

        orePoint = player.availableOrePoint;
        if (orePoint == null) return;
        moveAgent.LookAt(orePoint.Transform);
        orePoint.Dig(player, () => isCompleted = true);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (!isCompleted && orePoint != null) orePoint.Cancel();
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && (syncAgent.isSlave || (orePoint != null && !isCompleted));
}
