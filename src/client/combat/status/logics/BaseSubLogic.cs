namespace StatusEffectNameSpace;

/// <summary>One piece of what a status effect does. Slave copies start and finish it, but never update it.</summary>
public abstract class BaseSubLogic : Component
{
    /// <summary>The carrier's object.</summary>
    public SceneObject owner { get; private set; } = null!;

    public Mindlooms fsm { get; private set; } = null!;

    public StatusEffect statusEffect { get; private set; } = null!;

    public StatusEffectData? effectData => statusEffect.effectData;

    /// <summary>Whether the logic counts for <see cref="StatusEffect.Lifecycle.AllLogicDone"/>.</summary>
    public virtual bool doneable => false;

    /// <summary>False keeps the whole effect from starting.</summary>
    public virtual bool Setup(SceneObject owner, StatusEffect effect)
    {
        this.owner = owner;
        fsm = owner.Get<Mindlooms>()!;
        statusEffect = effect;
        return true;
    }

    public abstract void OnStart();

    public abstract void OnFinish();

    /// <summary>Answers whether the logic still has work to do.</summary>
    public abstract bool OnUpdate();

    public virtual bool IsAvailable() => true;

    /// <summary>Runs once for each added stack.</summary>
    public virtual void OnAccumulate()
    {
    }
}
