namespace Lumenfold.Stages;

/// <summary>Asks the battle HUD for the hint that floats over a stage object.</summary>
static class TipText
{
    public static void Add(SceneObject owner, float heightOffset)
    {
        var pivot = UtilEx.GetFloatingPivot(owner.Transform, GameConsts.HUD_TEXT_PIVOT, heightOffset);
        Messenger.Broadcast(MessengerEvents.ON_ADD_TIP_TEXT, owner, pivot);
    }

    public static void Show(SceneObject owner, string text) => Messenger.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, owner, true, text);

    public static void Hide(SceneObject owner) => Messenger.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, owner, false, "");

    public static void Remove(SceneObject owner) => Messenger.Broadcast(MessengerEvents.ON_REMOVE_TIP_TEXT, owner);
}
