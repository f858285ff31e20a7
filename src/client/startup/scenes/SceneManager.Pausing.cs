namespace Lumenfold;

public sealed partial class SceneManager
{
    /// <summary>Broadcast, without arguments, when gameplay is paused.</summary>
    public const string PauseEvent = "SceneManager.PauseGame";

    /// <summary>Broadcast, without arguments, when gameplay goes on.</summary>
    public const string ResumeEvent = "SceneManager.ResumeGame";

    public static bool isGamePaused;

    /// <summary>Stops AI and player input. Time goes on, so that dialogues and cutscenes can play. Pauses do not nest.</summary>
    public static void Pause()
    {
        if (isGamePaused) return;
        isGamePaused = true;
        Messenger.Broadcast(PauseEvent);
    }

    public static void Resume()
    {
        if (!isGamePaused) return;
        isGamePaused = false;
        Messenger.Broadcast(ResumeEvent);
    }
}
