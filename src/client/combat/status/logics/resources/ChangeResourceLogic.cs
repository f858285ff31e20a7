namespace StatusEffectNameSpace;

/// <summary>Drains or restores one of the carrier's resources, once or at intervals. Each stack adds one tick's worth.</summary>
public abstract class ChangeResourceLogic : CharacterBaseLogic
{
    /// <summary>The change of one tick; negative drains. A record's value replaces it.</summary>
    public float value;

    /// <summary>The value is a share of what <c>calcBy</c> names.</summary>
    public bool valueAsPercentage = true;

    public Option option;

    /// <summary>Seconds between ticks. There is never more than one tick a frame.</summary>
    public float interval;

    /// <summary>Seconds before the first tick.</summary>
    public float delay;

    /// <summary>Count animation frames of the carrier's state instead of seconds.</summary>
    public bool changeByFrame;

    float valuePerStack;
    float ticker;
    bool isStarted;

    public enum Option
    {
        ChangeByInterval = 0,
        ChangeOnce = 1,
    }

    public float accumulatedValue { get; private set; }

    public override bool doneable => true;

    /// <summary>What a share refers to.</summary>
    protected abstract float BaseValue { get; }

    /// <summary>The change that a tick would ask for now.</summary>
    protected float TickAmount => valueAsPercentage ? accumulatedValue * BaseValue : accumulatedValue;

    public override void OnStart()
    {
        valuePerStack = effectData is { } data ? ValueIn(data) : value;
        accumulatedValue = valuePerStack;
        ticker = 0f;
        isStarted = false;
    }

    public override void OnFinish()
    {
    }

    public override bool OnUpdate()
    {
        ticker += changeByFrame ? character.GetCurrentStateAnimationFrameDiff() : Clock.Delta;
        if (!isStarted)
        {
            if (ticker <= delay) return true;
            isStarted = true;
            Tick(delay);
        }
        else if (option == Option.ChangeByInterval && ticker >= interval)
        {
            Tick(interval);
        }

        return option != Option.ChangeOnce;
    }

    public override void OnAccumulate() => accumulatedValue += valuePerStack;

    protected abstract float ValueIn(StatusEffectData data);

    protected abstract void Apply(float amount);

    /// <summary>Cuts a drain short at the floor. Gains pass unchanged.</summary>
    protected static float StopAtFloor(float amount, float current, float floor)
    {
        if (amount >= 0f) return amount;
        if (current <= floor) return 0f;
        return floor > 0f ? MathF.Max(amount, floor - current) : amount;
    }

    void Tick(float waited)
    {
        ticker -= waited;
        if (!character.syncAgent.isSlave && !character.isDead) Apply(TickAmount);
    }
}
