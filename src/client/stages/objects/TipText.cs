namespace Lumenfold.Stages;

/// <summary>Asks the battle HUD for the hint that floats over a stage object.</summary>
static class TipText
{
    // The bus carries objects, and a flag repeats its request every frame.
    static readonly object Shown = true;
    static readonly object Hidden = false;

    public static void Add(SceneObject owner, float heightOffset) => Add(owner, owner.Transform, heightOffset);

    /// <summary>For an owner whose tip floats over one of its parts.</summary>
    public static void Add(SceneObject owner, Transform body, float heightOffset)
    {
        var pivot = UtilEx.GetFloatingPivot(body, GameConsts.HUD_TEXT_PIVOT, heightOffset);
        Messenger.Broadcast(MessengerEvents.ON_ADD_TIP_TEXT, owner, pivot);
    }

    public static void Show(SceneObject owner, string text) => Messenger.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, owner, Shown, text);

    public static void Hide(SceneObject owner) => Messenger.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, owner, Hidden, "");

    public static void Remove(SceneObject owner) => Messenger.Broadcast(MessengerEvents.ON_REMOVE_TIP_TEXT, owner);
}
