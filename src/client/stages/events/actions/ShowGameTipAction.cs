using System.Collections;

namespace EventHandler;

/// <summary>Has the scripts show a line of text for a while.</summary>
public sealed class ShowGameTipAction : BaseAction
{
    /// <summary>The text's key.</summary>
    public string locID = "";

    /// <summary>Seconds on screen.</summary>
    public float duration = 1f;

    /// <summary>Game seconds.</summary>
    public float delay;

    public override void Execute(EventHandlerHandler handler)
    {
        if (LuaFunctionHelper.OpenGameTipUI != null) StartRoutine(Show());
    }

    IEnumerator Show()
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        LuaFunctionHelper.OpenGameTipUI?.Invoke(locID, duration);
    }
}
