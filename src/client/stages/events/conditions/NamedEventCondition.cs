namespace EventHandler;

/// <summary>Passes for good once a bus event has carried a certain id. What came before <see cref="Init"/> is forgotten.</summary>
public abstract class NamedEventCondition(string eventName) : BaseCondition
{
    bool triggered;

    protected abstract string AwaitedID { get; }

    public override void Init() => triggered = false;

    public override bool Evaluate() => triggered;

    protected override void OnCreated() => Messenger.AddListener<string>(eventName, OnEvent);

    protected override void OnDestroyed() => Messenger.RemoveListener<string>(eventName, OnEvent);

    void OnEvent(string id) => triggered |= id == AwaitedID;
}
