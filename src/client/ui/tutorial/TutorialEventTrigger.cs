namespace Lumenfold.UI;

/// <summary>Turns its object's life-cycle and input events into the "TutorialEvent" that a tutorial step waits for.</summary>
public sealed class TutorialEventTrigger : Component
{
    /// <summary>The events that it starts with. Of two entries with one condition, the later holds.</summary>
    public TriggerInfo[] triggers = [];

    readonly Dictionary<Condition, string> events = [];

    /// <summary>What can happen to the object.</summary>
    public enum Condition
    {
        OnAwake,
        OnEnable,
        OnDisable,
        OnStart,
        OnDestroy,
        OnClick,
        OnDragStart,
        OnDragEnd,
        OnPress,
    }

    /// <summary>Sets the event of a condition, in place of an earlier one. An empty id is ignored.</summary>
    public void AddTrigger(Condition condition, string? eventID)
    {
        if (!string.IsNullOrEmpty(eventID)) events[condition] = eventID;
    }

    public void RemoveTrigger(Condition condition) => events.Remove(condition);

    /// <summary>Broadcasts the condition's event, if it has one.</summary>
    public void TriggerIf(Condition condition)
    {
        if (events.TryGetValue(condition, out var eventID)) Messenger.Broadcast(MessengerEvents.TUTORIAL_EVENT, eventID);
    }

    protected override void OnCreated()
    {
        foreach (var trigger in triggers) AddTrigger(trigger.condition, trigger.eventID);
        TriggerIf(Condition.OnAwake);
    }

    protected override void OnEnabled() => TriggerIf(Condition.OnEnable);

    protected override void OnStarted() => TriggerIf(Condition.OnStart);

    protected override void OnDisabled() => TriggerIf(Condition.OnDisable);

    protected override void OnDestroyed() => TriggerIf(Condition.OnDestroy);

    void OnClick() => TriggerIf(Condition.OnClick);

    void OnDragStart() => TriggerIf(Condition.OnDragStart);

    void OnDragEnd() => TriggerIf(Condition.OnDragEnd);

    void OnPress(bool isDown)
    {
        if (isDown) TriggerIf(Condition.OnPress);
    }

    /// <summary>One authored event.</summary>
    public sealed class TriggerInfo
    {
        /// <summary>The argument of the broadcast.</summary>
        public string eventID = "";

        /// <summary>When it is sent.</summary>
        public Condition condition = Condition.OnClick;
    }
}
