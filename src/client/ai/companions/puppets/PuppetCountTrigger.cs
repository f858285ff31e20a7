namespace Lumenfold.AI;

/// <summary>Passes by the number of the character's subordinates, of whatever kind: a guardian pet counts too.</summary>
public sealed class PuppetCountTrigger : CharacterBaseTrigger
{
    /// <summary>How the number must compare with <see cref="expectedCount"/>.</summary>
    public Mode mode;

    /// <summary>The number to compare with.</summary>
    public int expectedCount;

    public enum Mode
    {
        Equals = 0,
        LessThanOrEquals = 1,
        GreaterThanOrEquals = 2,
    }

    public override bool Evaluate(Mindlooms fsm) => character != null && mode switch
    {
        Mode.Equals => character.GetSubordinateCount() == expectedCount,
        Mode.LessThanOrEquals => character.GetSubordinateCount() <= expectedCount,
        Mode.GreaterThanOrEquals => character.GetSubordinateCount() >= expectedCount,
        _ => false,
    };
}
