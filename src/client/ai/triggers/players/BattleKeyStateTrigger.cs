namespace Lumenfold.AI;

/// <summary>Passes for the self player while a battle key is down, or up.</summary>
public sealed class BattleKeyStateTrigger : BaseTrigger
{
    /// <summary>The key to watch.</summary>
    public BattleKeyType battleKeyType = BattleKeyType.Attack;

    /// <summary>The state that it must be in.</summary>
    public BattleKeyState battleKeyState = BattleKeyState.KeyDown;

    Player? player;

    public override void Init(Mindlooms fsm)
    {
        if (!UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref player))
            Log.Info("{0} is only available to {1}.", nameof(BattleKeyStateTrigger), nameof(Player));
    }

    // Being the self player is asked last, because the scripts answer that.
    public override bool Evaluate(Mindlooms fsm) =>
        player != null && player.Owner.Active && InputManager.Instance.IsBattkeKeyInState(battleKeyType, battleKeyState) && player.isSelf;
}
