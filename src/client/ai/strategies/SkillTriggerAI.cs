namespace Lumenfold.AI;

/// <summary>
/// Lets a player fight by itself. Every evaluation draws an action anew, and passes when that action can be done now.
/// It sits beside a <see cref="SkillTrigger"/>, whose frames, masks and plain attack it borrows.
/// </summary>
public sealed partial class SkillTriggerAI : PlayerBaseTrigger
{
    static readonly BaseState.InitParam skillInitParam = new();

    /// <summary>By the player's strategy level. The last serves all higher levels.</summary>
    public Strategy[] strategies = [new()];

    /// <summary>The skill slots in the order in which they are tried. It is shuffled each time, so only its length counts.</summary>
    public int[] orderedSkillIndicies = new int[4];

    // Copies: the tables answer every mode-corrected lookup, a script's too, with one shared record.
    readonly SkillInitiativeData equippedSkill = new();
    readonly SkillInitiativeData chosenSkill = new();

    SkillTrigger? sklTrigger;
    Strategy? nextStrategy;
    float requiredSP;

    public enum ActionType
    {
        None = 0,
        Dodge = 1,
        Attack = 2,
        Skill = 3,
    }

    /// <summary>The latest draw.</summary>
    public ActionType nextAction { get; private set; }

    public SkillInitiativeData? changeToSkill { get; private set; }

    /// <summary>0 for the dodge and the plain attack.</summary>
    public int changeToSkillSlot { get; private set; }

    bool MayDecide => player != null && player.aiEnabled && !player.locked;

    public override void Init(Mindlooms fsm)
    {
        base.Init(fsm);
        if (!MayDecide || !BorrowSkillTrigger(fsm) || strategies.Length == 0) return;

        changeToSkill = null;
        changeToSkillSlot = 0;
        nextStrategy = strategies[Math.Clamp(player.strategyLevel, 0, strategies.Length - 1)];
        nextAction = nextStrategy.DrawAction(!player.ignoreDodgeInAI);
        ShuffleSlots();
        requiredSP = nextStrategy.DrawSPRatio() * player.maxSP;
    }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (!base.Evaluate(fsm)) return false;
        Init(fsm);
        if (!MayDecide || sklTrigger == null || nextStrategy == null) return false;

        var frame = GetCurrentAnmFrame(fsm);
        return TryAction(nextAction, frame, sklTrigger, nextStrategy)
            || (nextStrategy.attackByDefault && TryAction(ActionType.Attack, frame, sklTrigger, nextStrategy));
    }

    /// <summary>Casts the chosen skill. Unlike a cast by hand, it costs no fury.</summary>
    public override void ChangeToTransitionState(Mindlooms fsm)
    {
        if (sklTrigger == null || changeToSkill is not { } skill || !sklTrigger.CheckSkillRequirement(skill)) return;
        if (SkillCasting.FindEnterableState(fsm, skill) is not { } state) return;

        sklTrigger.PaySP(skill);
        player.OnCastSkill(skill, false);
        skillInitParam.intParam = changeToSkillSlot;
        fsm.ChangeActiveState(state, skillInitParam);
    }

    bool BorrowSkillTrigger(Mindlooms fsm)
    {
        if (sklTrigger != null) return true;
        if (fsm.currentState == null) return false;
        foreach (var trigger in fsm.currentState.triggers)
        {
            if (trigger is not SkillTrigger manual) continue;
            sklTrigger = manual;
            return true;
        }

        return false;
    }

    void ShuffleSlots()
    {
        using var scratch = Scratch<int>.Rent();
        var left = scratch.Items;
        for (var slot = 0; slot < orderedSkillIndicies.Length; slot++) left.Add(slot);
        while (left.Count > 0)
        {
            var drawn = Rng.Range(0, left.Count);
            orderedSkillIndicies[left.Count - 1] = left[drawn];
            left.RemoveAt(drawn);
        }
    }

    /// <summary>How one level of player fights. Weights that sum to less than 1 leave the rest to doing nothing.</summary>
    public sealed class Strategy
    {
        /// <summary>The weight of dodging.</summary>
        public float dodgeProbability = 0.15f;

        /// <summary>The weight of the plain attack.</summary>
        public float attackProbability = 0.45f;

        /// <summary>The weight of casting a skill.</summary>
        public float skillProbability = 0.4f;

        /// <summary>Try the plain attack when the drawn action cannot be done.</summary>
        public bool attackByDefault = true;

        /// <summary>How near an attacker that is no player must be for a dodge.</summary>
        public float dodgeDistance = 6f;

        /// <summary>The share of its maximum SP that the player must hold before it tries any skill.</summary>
        public float skillMinSPRatio = 0.7f;

        /// <summary>The most by which a draw differs from that share.</summary>
        public float skillMinSPRatioRange = 0.2f;

        internal ActionType DrawAction(bool mayDodge)
        {
            var upToSkill = attackProbability + skillProbability;
            var upToDodge = upToSkill + (mayDodge ? dodgeProbability : 0f);
            var draw = MathHelper.RandomRatio(MathF.Max(1f, upToDodge));
            if (draw < attackProbability) return ActionType.Attack;
            if (draw < upToSkill) return ActionType.Skill;
            return draw < upToDodge ? ActionType.Dodge : ActionType.None;
        }

        internal float DrawSPRatio() => skillMinSPRatio + Rng.Range(-skillMinSPRatioRange, skillMinSPRatioRange);
    }
}
