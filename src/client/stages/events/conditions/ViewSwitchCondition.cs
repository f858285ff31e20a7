namespace EventHandler;

/// <summary>Passes for good once the scripts have loaded, or cleared, a view.</summary>
public sealed class ViewSwitchCondition : BaseCondition
{
    public bool loadView = true;
    public bool unloadView;

    bool eventCaught;

    public override bool Evaluate() => eventCaught;

    protected override void OnCreated()
    {
        Messenger.AddListener<string>("ViewLoaded", OnViewLoaded);
        Messenger.AddListener<object>("ClearView", OnClearView);
    }

    protected override void OnDestroyed()
    {
        Messenger.RemoveListener<string>("ViewLoaded", OnViewLoaded);
        Messenger.RemoveListener<object>("ClearView", OnClearView);
    }

    void OnViewLoaded(string viewType) => eventCaught |= loadView;

    void OnClearView(object view) => eventCaught |= unloadView;
}
