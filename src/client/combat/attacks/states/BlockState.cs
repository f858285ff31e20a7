/*
 * Picks its target once, on entry and at any distance, and then turns towards it at rotationSpeed,
 * so it follows a moving target but does not switch to one that comes nearer.
 */
namespace Lumenfold.Combat;

/// <summary>Parries, turning to face the nearest opponent.</summary>
public sealed class BlockState : CharacterBaseState
{
    FightableCharacter? target;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        target = FindOpponent(float.MaxValue, CharacterFindMode.Closest);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        overrideInvincibleStatus = true;
        invincibleStatus = InvincibleStatusMask.Parry;
    }

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (UtilEx.IsValid(target)) moveAgent.RotateTowards(target.Transform, rotationSpeed);
    }
}
