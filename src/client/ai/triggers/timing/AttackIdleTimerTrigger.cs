namespace Lumenfold.AI;

/// <summary>The pause between a monster's attacks: a timer scaled by the monster's idle factor, and by its fury.</summary>
public sealed class AttackIdleTimerTrigger : TimerTrigger
{
    Monster? monster;

    public override void Init(Mindlooms fsm)
    {
        var seconds = GetDuration();
        if (UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref monster))
        {
            if (monster.attackIdleTimeFactor > 0f) seconds *= monster.attackIdleTimeFactor;
            if (monster.ContainsStatus(CharacterStatusMask.Furious)) seconds *= monster.furyInfo.timeFactor;
        }

        ResetTimer(Clock.Time, seconds);
    }
}
