/*
 * Turns trigger messages into one latch per direction. OnEnter and OnExit set theirs when the id
 * matches triggerID, and Evaluate consumes the one that triggerFlag selects.
 */
namespace EventHandler;

/// <summary>Passes in the one evaluation after a trigger volume was entered, or left.</summary>
public sealed class TriggerCondition : BaseCondition
{
    public int triggerID;
    public TriggerFlag triggerFlag;

    bool enterTrigger;
    bool exitTrigger;

    public override bool Evaluate() => triggerFlag switch
    {
        TriggerFlag.Enter => Consume(ref enterTrigger),
        TriggerFlag.Exit => Consume(ref exitTrigger),
        _ => false,
    };

    protected override void OnCreated()
    {
        Messenger.AddListener<int>(MessengerEvents.ON_TRIGGER_ENTER, OnEnter);
        Messenger.AddListener<int>(MessengerEvents.ON_TRIGGER_EXIT, OnExit);
    }

    protected override void OnDestroyed()
    {
        Messenger.RemoveListener<int>(MessengerEvents.ON_TRIGGER_ENTER, OnEnter);
        Messenger.RemoveListener<int>(MessengerEvents.ON_TRIGGER_EXIT, OnExit);
    }

    /// <summary>
    /// Reading clears the latch, so two entries before one evaluation count once. It is spent even
    /// if the sub-conditions then fail, because HandleEvaluate asks them after Evaluate.
    /// </summary>
    static bool Consume(ref bool latch)
    {
        var wasSet = latch;
        latch = false;
        return wasSet;
    }

    void OnEnter(int id) => enterTrigger |= id == triggerID;

    void OnExit(int id) => exitTrigger |= id == triggerID;
}
