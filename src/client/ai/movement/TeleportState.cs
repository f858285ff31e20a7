namespace Lumenfold.AI;

/// <summary>Reappears next to the nearest opponent, facing it. Each copy picks its own spot.</summary>
public class TeleportState : CharacterBaseState
{
    const int MAX_CALC_COUNT = 10;

    /// <summary>Seconds from entry to the jump.</summary>
    public float preTime;

    /// <summary>Seconds from the jump to the end of the state.</summary>
    public float postTime;

    /// <summary>The least distance from the opponent at which it lands.</summary>
    public float radiusToCenterMin = 1f;

    /// <summary>The greatest.</summary>
    public float radiusToCenterMax = 2f;

    FightableCharacter? target;
    bool teleportFinished;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        teleportFinished = false;
        target = FindOpponent(float.MaxValue, CharacterFindMode.Closest);
    }

    // It waits for the jump, which one long frame or a short postTime would otherwise skip.
    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && UtilEx.IsValid(target) && (!teleportFinished || stateTime < preTime + postTime);

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (teleportFinished || stateTime < preTime || target == null) return;
        teleportFinished = true;
        TeleportNear(target.Transform.Position);
    }

    void TeleportNear(Vector3 center)
    {
        var radius = Rng.Range(radiusToCenterMin, radiusToCenterMax);
        if (!moveAgent.CalcValidPosition(center, radius, MathHelper.RandomForward(), MAX_CALC_COUNT, out var place)) return;
        moveAgent.TeleportSimple(place);
        moveAgent.LookAt(center);
    }
}
