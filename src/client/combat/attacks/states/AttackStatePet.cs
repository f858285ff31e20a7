namespace Lumenfold.Combat;

/// <summary>A pet's attack on the nearest opponent. Out of reach, the pet first walks there and then comes back to this state.</summary>
public sealed class AttackStatePet : AttackStateEx
{
    /// <summary>The <see cref="MoveToState"/> by which the pet walks. Without one it attacks from where it is.</summary>
    public BaseState? moveToState;

    /// <summary>How near the pet must be.</summary>
    public AttackPoint attackPoint = new();

    /// <summary>How the pet turns during the attack.</summary>
    public FacingMode facingMode = FacingMode.LookAtTargetOnce;

    /// <summary>The frame at which <see cref="FacingMode.LookAtTargetByFrame"/> stops turning.</summary>
    public int lookingFrame;

    Pet? pet;
    FightableCharacter? target;
    Vector3 targetInitialPos;
    bool isMovingTo;

    public enum FacingMode
    {
        None = 0,
        LookAtTargetOnceImmediately = 1,
        LookAtTargetAlwaysImmediately = 2,
        LookAtTargetOnce = 3,
        LookAtTargetAlways = 4,
        LookAtTargetByFrame = 5,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (fightableCharacter != null && syncAgent.isSlave)
        {
            target = ReceivedTarget(param);
            isMovingTo = false;
            return;
        }

        pet = character as Pet;
        if (pet == null)
        {
            Log.Error("[{0}] is needed for [{1}] of game object [{2}]", nameof(Pet), GetType().Name, fsm.Owner.Name);
            return;
        }

        target = FindOpponent(float.MaxValue, CharacterFindMode.Closest);
        if (target == null) return;

        // Back from a walk, the pet attacks however far the target has gone meanwhile.
        isMovingTo = !isMovingTo && TryMoveTo(fsm, target.Transform);
        if (!isMovingTo) TakeAim(target);
    }

    public override void PlayRandomAnimation(Mindlooms fsm)
    {
        if (!isMovingTo) base.PlayRandomAnimation(fsm);
    }

    public override FightableCharacter? GetAttackTarget() => target;

    protected override bool PreAction(Mindlooms fsm) =>
        base.PreAction(fsm) && target != null && (syncAgent.isSlave || (pet != null && !isMovingTo));

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (!syncAgent.isSlave && target != null) Face(target.Transform);
    }

    bool TryMoveTo(Mindlooms fsm, Transform quarry)
    {
        if (moveToState is not MoveToState walk) return false;
        if (Vector3.Distance(character.Transform.Position, quarry.Position) <= attackPoint.distanceMax) return false;
        walk.Setup(quarry, Vector3.Zero, false, attackPoint.distanceMax, this);
        fsm.ChangeActiveState(walk);
        return true;
    }

    void TakeAim(FightableCharacter quarry)
    {
        if (facingMode == FacingMode.LookAtTargetOnceImmediately) moveAgent.LookAt(quarry.Transform);
        else targetInitialPos = quarry.Transform.Position;
        initParam.intParam = quarry.networkID;
    }

    void Face(Transform quarry)
    {
        switch (facingMode)
        {
            case FacingMode.LookAtTargetAlwaysImmediately:
                moveAgent.LookAt(quarry);
                break;
            case FacingMode.LookAtTargetOnce:
                moveAgent.RotateTowards(targetInitialPos - character.Transform.Position, rotationSpeed);
                break;
            case FacingMode.LookAtTargetAlways:
            case FacingMode.LookAtTargetByFrame when curAnimFrame < lookingFrame:
                moveAgent.RotateTowards(quarry, rotationSpeed);
                break;
        }
    }

    public sealed class AttackPoint
    {
        /// <summary>Metres from the target.</summary>
        public float distanceMax = 2f;
    }
}
