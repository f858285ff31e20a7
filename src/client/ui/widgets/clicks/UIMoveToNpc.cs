namespace Lumenfold.UI;

/// <summary>Asks the scripts to walk the player to a non-player character.</summary>
public sealed class UIMoveToNpc : Component
{
    /// <summary>Whom to walk to.</summary>
    public string npcName = "";

    /// <summary>The screen to open on arrival.</summary>
    public string enableUIName = "";

    /// <summary>Makes the object's button ask for the walk.</summary>
    public bool autoBindButton = true;

    bool isDirty;

    /// <summary>Asks late in this frame, and only once however often it is called.</summary>
    public void Run() => isDirty = true;

    public void RunImmediately()
    {
        var player = CharacterManager.selfPlayer;
        if (player != null) CharacterHelper.StopMove(player.Owner.Name);
        Messenger.Broadcast("OnMoveToNpc", enableUIName, npcName);
    }

    protected override void OnCreated()
    {
        if (autoBindButton && Get<Button>() is { } button) button.Clicked += Run;
    }

    protected override void OnLateFrame()
    {
        if (!isDirty) return;
        isDirty = false;
        RunImmediately();
    }
}
