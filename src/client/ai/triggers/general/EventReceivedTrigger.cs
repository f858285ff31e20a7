namespace Lumenfold.AI;

/// <summary>Passes once an event has been broadcast during this visit of the state.</summary>
public sealed class EventReceivedTrigger : BaseTrigger
{
    /// <summary>An event without arguments.</summary>
    public string eventName = "";

    bool received;

    public override void Init(Mindlooms fsm) => received = false;

    public override bool Evaluate(Mindlooms fsm) => received;

    protected override void OnCreated()
    {
        base.OnCreated();
        Messenger.AddListener(eventName, OnEvent);
    }

    protected override void OnDestroyed() => Messenger.RemoveListener(eventName, OnEvent);

    void OnEvent() => received = true;
}
