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
        GameMainCamera.Instance.EnableZoom(false);
        InputManager.Instance.ClearBattleKeys();
        LockCharacters();
        LockPlayerController(true);
        Messenger.Broadcast(PauseEvent);
    }

    /// <summary>Ends the pause. Once the battle is over, the AI stays locked.</summary>
    public static void Resume()
    {
        if (!isGamePaused) return;
        GameMainCamera.Instance.EnableZoom(true);
        if (!BattleManager.Instance.isBattleEnded) CharacterManager.LockAllCharactersAI(false);
        LockPlayerController(false);
        isGamePaused = false;
        Messenger.Broadcast(ResumeEvent);
    }

    /// <summary>A self player under manual control is left out: locking its input is enough to make it stand.</summary>
    static void LockCharacters()
    {
        CharacterManager.LockAllCharactersAI(true);
        var self = CharacterManager.selfPlayer;
        if (self != null && !self.aiEnabled) self.LockCharacterAI(false);
    }

    static void LockPlayerController(bool locked)
    {
        if (PlayerController.Instance != null) PlayerController.Instance.Lock(locked);
    }
}
