namespace EventHandler;

/// <summary>Has the scripts show what the player is to do next.</summary>
public sealed class ShowTaskAimAction : BaseAction
{
    /// <summary>The text's key.</summary>
    public string locID = "";

    /// <summary>Seconds on screen.</summary>
    public float duration;

    public override void Execute(EventHandlerHandler handler) => LuaFunctionHelper.OpenTaskAimUI?.Invoke(locID, duration);
}
