namespace EventHandler;

/// <summary>Passes for good once any state's cut-in camera has ended.</summary>
public sealed class CustomizedCameraOverCondition : BaseCondition
{
    bool isOver;

    public override bool Evaluate() => isOver;

    protected override void OnCreated() => Messenger.AddListener("OnCustomizedCameraOver", OnOver);

    protected override void OnDestroyed() => Messenger.RemoveListener("OnCustomizedCameraOver", OnOver);

    void OnOver() => isOver = true;
}
