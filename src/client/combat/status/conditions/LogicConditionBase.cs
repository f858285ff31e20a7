namespace StatusEffectNameSpace;

/// <summary>A test that a logic makes. The conditions of one list are alternatives; nest them to demand several.</summary>
public abstract class LogicConditionBase : Component
{
    /// <summary>Pass when the test fails, if the kind allows it.</summary>
    public bool inverResult;

    /// <summary>Whom to test, if the kind allows a choice.</summary>
    public CheckTarget checkTarget;

    /// <summary>One of these must pass as well, unless there are none.</summary>
    public LogicConditionBase[] subConditions = [];

    public enum CheckTarget
    {
        Self = 0,

        /// <summary>The other fighter of the event.</summary>
        Target = 1,
    }

    public enum CompareType
    {
        Equal = 0,
        Less = 1,
        LessOrEqual = 2,
        Greater = 3,
        GreaterOrEqual = 4,
    }

    public StatusEffect statusEffect { get; private set; } = null!;

    public StatusEffectData? effectData => statusEffect.effectData;

    public virtual bool canInvertResult => true;

    public virtual bool allowSpecifyCheckTarget => true;

    public void HandleInit(FightableCharacter fighter, StatusEffect effect)
    {
        statusEffect = effect;
        Init(fighter);
        subConditions = InitAll(subConditions, fighter, effect);
    }

    public bool HandleEvaluate(FightableCharacter self, ConditionArgs args)
    {
        var judged = allowSpecifyCheckTarget && checkTarget == CheckTarget.Target ? args.target : self;
        if (judged == null || !Enabled) return false;
        var inverted = canInvertResult && inverResult;
        return Evaluate(judged, args) != inverted && CheckSubConditions(self, args);
    }

    public bool CheckSubConditions(FightableCharacter self, ConditionArgs args) => AnyPasses(subConditions, self, args);

    /// <summary>Runs at every start of the effect.</summary>
    public virtual void Init(FightableCharacter fighter)
    {
    }

    public abstract bool Evaluate(FightableCharacter fighter, ConditionArgs args);

    /// <summary>Prepares a list for a run, and returns it without its empty entries.</summary>
    internal static LogicConditionBase[] InitAll(LogicConditionBase[] conditions, FightableCharacter fighter, StatusEffect effect)
    {
        var present = effect.WithoutGaps(conditions);
        foreach (var condition in present) condition.HandleInit(fighter, effect);
        return present;
    }

    /// <summary>An empty list passes.</summary>
    internal static bool AnyPasses(LogicConditionBase[] conditions, FightableCharacter self, ConditionArgs args)
    {
        foreach (var condition in conditions)
        {
            if (condition.HandleEvaluate(self, args)) return true;
        }

        return conditions.Length == 0;
    }

    internal static bool Compare(float left, CompareType compareType, float right) => compareType switch
    {
        CompareType.Equal => left == right,
        CompareType.Less => left < right,
        CompareType.LessOrEqual => left <= right,
        CompareType.Greater => left > right,
        CompareType.GreaterOrEqual => left >= right,
        _ => false,
    };
}
