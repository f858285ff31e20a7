namespace Lumenfold.UI;

/// <summary>Asks the scripts for the texts of non-player characters.</summary>
public static class UIDataManager
{
    public delegate void GetTextDelegate(string textID, Action<string> callback);

    /// <summary>Filled by the scripts, which answer through <see cref="OnNPCTextCallback"/>.</summary>
    public static GetTextDelegate? getNPCText;

    static UIDataManager() => Statics.OnReset(() => getNPCText = null);

    /// <summary>Answers at once with an empty text while the scripts provide none.</summary>
    public static void GetNPCText(string textID, Action<string> callback)
    {
        if (getNPCText != null) getNPCText(textID, callback);
        else callback("");
    }

    public static void OnNPCTextCallback(Action<string> callback, string text) => callback(text);
}
