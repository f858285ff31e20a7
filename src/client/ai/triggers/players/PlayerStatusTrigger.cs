namespace Lumenfold.AI;

/// <summary>Tests which copy of a player this is, and who steers it.</summary>
public sealed class PlayerStatusTrigger : PlayerBaseTrigger
{
    /// <summary>All of these must hold.</summary>
    public Status status;

    [Flags]
    public enum Status
    {
        /// <summary>Any copy but a slave.</summary>
        IsLocal = 1,
        IsSlave = 2,

        /// <summary>The AI steers, and the battle has not ended.</summary>
        AIEnabled = 4,
    }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (!base.Evaluate(fsm)) return false;
        if (Asks(Status.IsLocal) && player.syncAgent.isSlave) return false;
        if (Asks(Status.IsSlave) && !player.syncAgent.isSlave) return false;
        return !Asks(Status.AIEnabled) || (player.aiEnabled && !BattleManager.Instance.isBattleEnded);
    }

    bool Asks(Status flag) => (status & flag) != 0;
}
