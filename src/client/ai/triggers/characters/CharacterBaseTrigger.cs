namespace Lumenfold.AI;

/// <summary>The base of the triggers that test the character whose machine they are in.</summary>
public abstract class CharacterBaseTrigger : BaseTrigger
{
    Character? found;

    public Character? character => found;

    /// <summary>The character, when it is a fighter.</summary>
    public FightableCharacter? fightableCharacter { get; private set; }

    public override void Init(Mindlooms fsm)
    {
        if (fsm.Require(ref found, this)) fightableCharacter = found as FightableCharacter;
    }
}
