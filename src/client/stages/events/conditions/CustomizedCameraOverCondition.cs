namespace EventHandler;

/// <summary>Passes for good once any state's cut-in camera has ended.</summary>
public sealed class CustomizedCameraOverCondition : BaseCondition
{
    bool isOver;

    public override bool Evaluate() => isOver;

    protected override void OnCreated() => Messenger.AddListener(MessengerEvents.ON_CUSTOMIZED_CAMERA_OVER, OnOver);

    protected override void OnDestroyed() => Messenger.RemoveListener(MessengerEvents.ON_CUSTOMIZED_CAMERA_OVER, OnOver);

    void OnOver() => isOver = true;
}
