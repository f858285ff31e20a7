namespace Lumenfold.AI;

/// <summary>Passes while the fighter carries a status.</summary>
public sealed class CharacterStatusTrigger : CharacterBaseTrigger
{
    /// <summary>Any one of these is enough.</summary>
    public CharacterStatusMask statusMask;

    public override bool Evaluate(Mindlooms fsm) => fightableCharacter != null && fightableCharacter.ContainsStatus(statusMask);
}
