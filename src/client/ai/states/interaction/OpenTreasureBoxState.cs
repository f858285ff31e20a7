namespace Lumenfold.AI;

/// <summary>Turns the player to the treasure box that it stands at, and opens it.</summary>
public sealed class OpenTreasureBoxState : InteractionBaseState
{
    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (player == null || player.availableTreasureBox == null) return;
        moveAgent.LookAt(player.availableTreasureBox.Transform);
        player.availableTreasureBox.Open(player);
    }
}
