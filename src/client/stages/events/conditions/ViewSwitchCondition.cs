/*
 * Listens for views being loaded and cleared, and latches once an event arrives whose flag is on.
 * Which view it was plays no part.
 */
namespace EventHandler;

/// <summary>Passes for good once the scripts have loaded, or cleared, a view.</summary>
public sealed class ViewSwitchCondition : BaseCondition
{
    public bool loadView = true;
    public bool unloadView;

    /// <summary>
    /// Handlers only OR into this, so an event whose flag is off leaves it unchanged; with both
    /// flags off it stays false.
    /// </summary>
    bool eventCaught;

    public override bool Evaluate() => eventCaught;

    protected override void OnCreated()
    {
        Messenger.AddListener<string>(MessengerEvents.ON_VIEW_LOADED, OnViewLoaded);
        Messenger.AddListener<object>(MessengerEvents.ON_VIEW_UNLOADED, OnClearView);
    }

    protected override void OnDestroyed()
    {
        Messenger.RemoveListener<string>(MessengerEvents.ON_VIEW_LOADED, OnViewLoaded);
        Messenger.RemoveListener<object>(MessengerEvents.ON_VIEW_UNLOADED, OnClearView);
    }

    void OnViewLoaded(string viewType) => eventCaught |= loadView;

    void OnClearView(object view) => eventCaught |= unloadView;
}
