using System.Xml;

namespace StatusEffectNameSpace;

/// <summary>A buff or debuff: a lifetime and the logics that work during it. Each character reuses one instance of every effect.</summary>
public class StatusEffect : Component
{
    public Lifecycle lifecycle;

    /// <summary>Seconds. Every application overwrites it; <see cref="originDuration"/> keeps the authored value.</summary>
    public float duration;

    public StatusEffectType effectType = StatusEffectType.Buff;

    /// <summary>Words by which several effects can be removed together.</summary>
    public string[] effectTags = [];

    /// <summary>What applying the effect does while it is running.</summary>
    public DuplicateDealType duplicateDealType;

    /// <summary>Most stacks on top of the first application.</summary>
    public int maxAccumulateTimes = 1;

    /// <summary>Run in this order.</summary>
    public BaseSubLogic[] subLogics = [];

    /// <summary>The key by which it is applied, unique within a character.</summary>
    public string name = "";

    public enum Lifecycle
    {
        Duration = 0,

        /// <summary>Ends after one update.</summary>
        Once = 1,
        Forever = 2,

        /// <summary>Ends when every logic that can be done is done.</summary>
        AllLogicDone = 3,
    }

    public enum DuplicateDealType
    {
        Discard = 0,
        ResetDuration = 1,
        AddDuration = 2,
        Restart = 3,

        /// <summary>Renews the duration and adds a stack.</summary>
        Accumulate = 4,
    }

    public float originDuration { get; set; }

    /// <summary>The numbers of the latest application. Without a record, the logics use their authored ones.</summary>
    public StatusEffectData? effectData { get; set; }

    public BuffAssistData assistData { get; } = new();

    /// <summary>The carrier's object.</summary>
    public SceneObject owner { get; private set; } = null!;

    public SceneObject? maker { get; private set; }

    public bool isRunning { get; private set; }

    public float remainingDuration { get; set; }

    /// <summary>Stacks on top of the first application.</summary>
    public int accumulatedTimes { get; private set; }

    public bool markedAsRemoveRemotely { get; set; }

    /// <summary>Counts the starts, since <see cref="isRunning"/> cannot tell a run from the one that replaced it.</summary>
    internal int runNumber { get; private set; }

    /// <summary>Works out a text of numbers and the operators + - * / %.</summary>
    public static double Evaluate(string expression)
    {
        var spaced = expression.Replace("+", " + ").Replace("-", " - ").Replace("*", " * ").Replace("/", " div ").Replace("%", " mod ");
        return (double)new XmlDocument().CreateNavigator()!.Evaluate($"number({spaced})");
    }

    public virtual bool Validate(SceneObject owner) => lifecycle switch
    {
        Lifecycle.AllLogicDone => subLogics.Length > 0,
        Lifecycle.Duration => duration > 0f,
        _ => true,
    };

    public virtual bool Setup(SceneObject owner, SceneObject? maker)
    {
        if (!Validate(owner)) return false;
        this.owner = owner;
        this.maker = maker;
        markedAsRemoveRemotely = false;
        isRunning = false;
        foreach (var logic in subLogics)
        {
            if (!logic.Setup(owner, this)) return false;
        }

        return true;
    }

    /// <summary>Takes a new application into this running effect. False asks for a restart instead.</summary>
    public virtual bool Merge(StatusEffect other)
    {
        switch (other.duplicateDealType)
        {
            case DuplicateDealType.ResetDuration:
                remainingDuration = GetAdjustedDuration(other);
                break;
            case DuplicateDealType.AddDuration:
                remainingDuration += GetAdjustedDuration(other);
                break;
            case DuplicateDealType.Accumulate:
                remainingDuration = GetAdjustedDuration(other);
                if (accumulatedTimes < maxAccumulateTimes) Accumulate();
                break;
        }

        return other.duplicateDealType != DuplicateDealType.Restart;
    }

    public void Accumulate()
    {
        accumulatedTimes++;
        OnAccumuldate();
        foreach (var logic in subLogics) logic.OnAccumulate();
    }

    public virtual float GetAdjustedDuration(StatusEffect effect) => effect.duration;

    public virtual void OnAccumuldate()
    {
    }

    public virtual void OnStart()
    {
        runNumber++;
        isRunning = true;
        remainingDuration = GetAdjustedDuration(this);
        accumulatedTimes = 0;
        foreach (var logic in subLogics) logic.OnStart();
    }

    public virtual void OnFinish()
    {
        foreach (var logic in subLogics) logic.OnFinish();
        isRunning = false;
    }

    /// <summary>Answers whether this run goes on.</summary>
    public virtual bool OnUpdate()
    {
        var run = runNumber;
        var canBeDone = false;
        var isBusy = false;
        foreach (var logic in subLogics)
        {
            var logicRuns = logic.OnUpdate();

            // A tick may kill the carrier. The later logics have then been finished, and must not take hold again.
            if (!IsInRun(run)) return false;
            canBeDone |= logic.doneable;
            isBusy |= logicRuns && logic.doneable;
        }

        if (lifecycle == Lifecycle.Duration) remainingDuration -= Clock.Delta;
        return lifecycle switch
        {
            Lifecycle.Duration => remainingDuration > 0f,
            Lifecycle.Once => false,
            Lifecycle.AllLogicDone => !canBeDone || isBusy,
            _ => true,
        };
    }

    public bool IsAnyLogicAvailable() => Array.Exists(subLogics, static logic => logic.IsAvailable());

    internal bool IsInRun(int run) => isRunning && runNumber == run;

    /// <summary>Drops the empty entries that broken content leaves in a list of this effect's parts.</summary>
    internal T[] WithoutGaps<T>(T[] parts) where T : Component
    {
        if (Array.TrueForAll(parts, static part => part != null)) return parts;
        Log.Error("Skipped an empty [{0}] entry of status effect [{1}]", typeof(T).Name, name);
        return Array.FindAll(parts, static part => part != null);
    }

    protected override void OnCreated()
    {
        originDuration = duration;
        subLogics = WithoutGaps(subLogics);
    }
}
