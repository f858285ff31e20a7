namespace Lumenfold.AI;

/// <summary>Standing about, which ends the fighter's combo. A master repeats it, so that a copy that missed it comes to rest too.</summary>
public class IdleStateEx : CharacterBaseState
{
    public override bool allowMandatorySync => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter != null) fightableCharacter.ClearLastAttackingContext();
    }
}
