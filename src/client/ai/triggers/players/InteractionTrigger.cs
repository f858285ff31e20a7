namespace Lumenfold.AI;

/// <summary>Makes a player use the treasure box, ore point or flag that it stands at, on the attack key or in automatic battle.</summary>
public sealed class InteractionTrigger : BaseTrigger
{
    Player? player;
    string? interactioStateName;

    public override void Init(Mindlooms fsm) => player = fsm.Get<Player>();

    public override bool Evaluate(Mindlooms fsm)
    {
        if (player == null || !(InputManager.Instance.IsBattleKeyDown(BattleKeyType.Attack) || player.aiEnabled)) return false;
        if (fsm.currentState is InteractionBaseState) return false;
        interactioStateName = GetInteractionState();
        return !string.IsNullOrEmpty(interactioStateName);
    }

    /// <summary>The name of the state for what the player can use now, if there is anything.</summary>
    public string? GetInteractionState()
    {
        if (player == null) return null;
        var names = GameGlobalSettings.Instance.characterOptions.interactionStateNames;
        var box = player.availableTreasureBox;
        if (box != null && RewardManager.HasKeyForTreasureBox(box.treasureBoxID)) return names.openTreasureBox;
        if (player.availableOrePoint != null) return names.digOrePoint;
        return player.availableFlag != null && player.availableFlag.CheckCanCapture(player.characterTeam) ? names.captureFlag : null;
    }

    public override void ChangeToTransitionState(Mindlooms fsm) => fsm.ChangeActiveStateByName(interactioStateName ?? "");
}
