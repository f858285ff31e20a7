/*
 * Attacks one opponent, which is settled on entry and kept until the next. The master searches
 * around the pet's owner, not the pet, and writes the target's network id and position into
 * initParam. A slave does not search but reads both from its parameter. PreAction then holds the
 * attack back unless pet, owner and target are all valid.
 */
namespace Lumenfold.Combat;

/// <summary>A guardian pet's attack on an opponent near its owner.</summary>
public sealed class AttackStateGPet : AttackStateEx
{
    /// <summary>Which of the opponents in range is attacked.</summary>
    public CharacterFindMode targetFindMode;

    /// <summary>Metres around the owner.</summary>
    public float targetFindRadius = 10000f;

    GuardianPet? pet;
    FightableCharacter? target;
    Vector3 targetInitialPos;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (pet == null) pet = fsm.Get<GuardianPet>();
        if (pet == null)
        {
            Log.Error("{0} is needed for {1} of game object [{2}]", nameof(GuardianPet), GetType().Name, fsm.Owner.Name);
            return;
        }

        if (syncAgent.isSlave) ReceiveChoices(param);
        else MakeChoices(pet.owner);
    }

    public override FightableCharacter? GetAttackTarget() => target;

    public override Vector3 GetAttackTargetInitPos() => targetInitialPos;

    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && UtilEx.IsValid(pet) && UtilEx.IsValid(pet.owner) && UtilEx.IsValid(target);

    void ReceiveChoices(InitParam? param)
    {
        target = ReceivedTarget(param);
        if (param != null) targetInitialPos = param.vec3Param;
    }

    void MakeChoices(FightableCharacter? master)
    {
        target = master != null ? FactionManager.Instance.FindOpponent(master, targetFindRadius, targetFindMode) : null;
        // Without a target initParam is left alone, and PreAction refuses the attack.
        if (target == null) return;
        // Kept apart from the target, so a puppet placed by AttachToTargetInitPos ignores where
        // the target goes later.
        targetInitialPos = target.Transform.Position;
        initParam.intParam = target.networkID;
        initParam.vec3Param = targetInitialPos;
    }
}
