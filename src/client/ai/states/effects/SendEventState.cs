namespace Lumenfold.AI;

/// <summary>Broadcasts an event when its clip begins or ends.</summary>
public sealed class SendEventState : AnimationBasedState
{
    /// <summary>Sent without arguments.</summary>
    public string eventName = "";

    /// <summary>Send it on entry.</summary>
    public bool sendOnInit;

    /// <summary>Send it when the clip has run out; not when a trigger leaves the state earlier.</summary>
    public bool sendOnEnd = true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (sendOnInit) Messenger.Broadcast(eventName);
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (sendOnEnd) Messenger.Broadcast(eventName);
    }
}
