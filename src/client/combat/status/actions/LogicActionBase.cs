namespace StatusEffectNameSpace;

/// <summary>Something that a <see cref="TriggerActionLogic"/> does when it fires.</summary>
public abstract class LogicActionBase : Component
{
    public ActionTarget actionTarget;

    public enum ActionTarget
    {
        /// <summary>The carrier.</summary>
        Self = 0,

        /// <summary>The other fighter of the event. Without one, the action is skipped.</summary>
        Target = 1,
    }

    public StatusEffect statusEffect { get; private set; } = null!;

    /// <summary>The fighter that caused the effect.</summary>
    public FightableCharacter? maker { get; private set; }

    public StatusEffectData? effectData => statusEffect.effectData;

    /// <summary>The carrier's object.</summary>
    public SceneObject ownerObject => statusEffect.owner;

    public void HandleInit(FightableCharacter fighter, StatusEffect effect)
    {
        statusEffect = effect;
        maker = effect.maker != null ? effect.maker.Get<FightableCharacter>() : null;
        Init(fighter);
    }

    public void HandleExecute(FightableCharacter self, FightableCharacter? target, ActionArgs args)
    {
        var fighter = actionTarget == ActionTarget.Target ? target : self;
        if (fighter != null) Execute(fighter, args);
    }

    /// <summary>Runs with the carrier at every start of the effect.</summary>
    public virtual void Init(FightableCharacter fighter)
    {
    }

    public abstract void Execute(FightableCharacter fighter, ActionArgs args);
}
