namespace Lumenfold.Stages;

/// <summary>A player captures the flag that is on offer, for as long as it stays so.</summary>
public sealed class CaptureFlagState : InteractionBaseState
{
    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (player == null || player.availableFlag == null) return;
        moveAgent.LookAt(player.availableFlag.Transform);
        player.availableFlag.StartCaptureFlag(player);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && player != null && player.availableFlag != null;
}
