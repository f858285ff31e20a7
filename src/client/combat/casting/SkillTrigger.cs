namespace Lumenfold.Combat;

/// <summary>Turns the battle keys into casts: it picks the skill, and if the player can afford it, pays and enters its state.</summary>
public sealed partial class SkillTrigger : PlayerBaseTrigger
{
    static readonly BattleKeyType[] SKILL_KEYS = [BattleKeyType.Skill1, BattleKeyType.Skill2, BattleKeyType.Skill3, BattleKeyType.Skill4];
    static readonly string[] slotNames = ["0", "1", "2", "3"];
    static readonly BaseState.InitParam skillInitParam = new();

    /// <summary>The frame of the current state from which the dodge key counts.</summary>
    public int dodgeFrame;

    /// <summary>The frame from which the fury key counts.</summary>
    public int furyFrame;

    /// <summary>The frame from which the attack key counts.</summary>
    public int attackFrame;

    /// <summary>The frame from which the skill keys count.</summary>
    public int skillFrame;

    /// <summary>The blow of the combo that the attack key casts from here.</summary>
    public GameConsts.AttackStateID attackState = GameConsts.AttackStateID.Attack01;

    /// <summary>Accept only skills with one of these marks. None is no limit.</summary>
    public SkillMask limitedSkillMask;

    /// <summary>The kinds of key that count at all.</summary>
    public TransitionMask transitionMask = (TransitionMask)0xFFFF;

    /// <summary>The first entry for an equipped skill replaces it.</summary>
    public List<SkillTransform> skillTransfroms = [];

    readonly SkillInitiativeData keptAttack = new();
    readonly SkillInitiativeData keptChoice = new();

    [Flags]
    public enum SkillMask
    {
        None = 0,
        InvincibleSkill = 1,
    }

    [Flags]
    public enum TransitionMask
    {
        None = 0,
        Dodge = 1,
        Attack = 2,
        Skill = 4,
        Fury = 8,
    }

    /// <summary>The plain attack, as it was when the trigger's state was entered.</summary>
    public SkillInitiativeData? attackSkillData { get; private set; }

    public SkillInitiativeData? changeToSkill { get; private set; }

    public int changeToSkillSlot { get; private set; }

    public override void Init(Mindlooms fsm)
    {
        base.Init(fsm);
        if (player != null) attackSkillData = SkillCasting.Keep(SkillDataManager.GetAttackSkillData((int)attackState, player), keptAttack);
    }

    public override bool Evaluate(Mindlooms fsm) =>
        base.Evaluate(fsm) && player.isSelf && !player.locked && TryGetChangeToSkill(fsm) && CheckSkillRequirement(changeToSkill!);

    public override void ChangeToTransitionState(Mindlooms fsm)
    {
        if (changeToSkill is not { } skill || !CheckSkillRequirement(skill)) return;
        if (SkillCasting.FindEnterableState(fsm, skill) is not { } state) return;

        PaySP(skill);
        player.ChangeFuryValue(-(int)skill.furyRequirement);
        player.OnCastSkill(skill, true);
        skillInitParam.intParam = changeToSkillSlot;
        fsm.ChangeActiveState(state, skillInitParam);
    }

    /// <summary>The first key that counts decides, even if it has no skill: dodge, fury, the slots in order, attack.</summary>
    public bool TryGetChangeToSkill(Mindlooms fsm)
    {
        var frame = GetCurrentAnmFrame(fsm);
        changeToSkillSlot = 0;
        if (frame >= dodgeFrame && Counts(TransitionMask.Dodge, BattleKeyType.Dodge))
            return Choose(SkillDataManager.GetDodgeSkillData(player));
        if (frame >= furyFrame && Counts(TransitionMask.Fury, BattleKeyType.Fury))
            return Choose(SkillDataManager.GetFurySkillData(player));
        for (var slot = 0; slot < SKILL_KEYS.Length; slot++)
        {
            if (frame >= skillFrame && Counts(TransitionMask.Skill, SKILL_KEYS[slot])) return ChooseSlot(slot);
        }

        return frame >= attackFrame && Counts(TransitionMask.Attack, BattleKeyType.Attack) && Choose(attackSkillData);
    }

    public SkillInitiativeData? TransfromSkill(SkillInitiativeData? skill)
    {
        if (skill == null) return null;
        foreach (var entry in skillTransfroms)
        {
            if (entry.fromSkillID == skill.skillID) return SkillDataManager.GetSkillInitiativeData(entry.toSkillID, skill.level, player);
        }

        return skill;
    }

    public bool CheckTransitionMask(TransitionMask mask) => (transitionMask & mask) != 0;

    public bool CheckSkillMask(int mask) => limitedSkillMask == SkillMask.None || ((int)limitedSkillMask & mask) != 0;

    bool Counts(TransitionMask kind, BattleKeyType key) => CheckTransitionMask(kind) && InputManager.Instance.IsBattleKeyDown(key);

    bool Choose(SkillInitiativeData? skill)
    {
        changeToSkill = SkillCasting.Keep(skill, keptChoice);
        return changeToSkill != null;
    }

    bool ChooseSlot(int slot)
    {
        Choose(TransfromSkill(SkillDataManager.GetEquippedSkillData(slot, player)));
        changeToSkillSlot = slot;
        Messenger.Broadcast(MessengerEvents.ON_Skill_BUTTON, slotNames[slot]);
        return changeToSkill != null && CheckSkillMask(changeToSkill.skillMask);
    }
}
