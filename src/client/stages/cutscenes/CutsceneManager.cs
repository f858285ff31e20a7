namespace Lumenfold.Stages;

/// <summary>Plays one cutscene at a time, behind a fade, with the game paused and its GUI and camera off.</summary>
public sealed class CutsceneManager : Singleton<CutsceneManager>
{
    Cutscene? pendingCutscene;
    Cutscene? playingCutscene;
    Action? onFinishedCallback;

    /// <summary>False while a dialogue is open, which keeps the game paused past the end of a cutscene.</summary>
    public bool needResumeGameOnFinished { get; set; } = true;

    /// <summary>Whether a cutscene is playing, or waiting for the fade.</summary>
    public bool isBusy => pendingCutscene != null || playingCutscene != null;

    /// <summary>Completes the cutscene that is playing, if any, and starts this one when the screen is black.</summary>
    public void Play(Cutscene? cutscene)
    {
        if (cutscene == null) return;
        if (playingCutscene != null) playingCutscene.Stop();
        pendingCutscene = cutscene;
        playingCutscene = null;
        if (LuaFunctionHelper.FadeInBlackScreen is { } fadeIn) fadeIn(StartPending);
        else StartPending();
    }

    /// <summary>Ends the cutscene. During the fade-in no fade-out is asked for: the caller lifts the black itself.</summary>
    public void Stop()
    {
        // The finish step forgets the stopped one. One that a listener has started from there must stay known, to end its pause.
        if (playingCutscene != null) playingCutscene.Stop();
        pendingCutscene = null;
    }

    /// <summary>Runs the action now, or when the cutscene is over. A later action replaces one that still waits.</summary>
    public void WaitPlayingCutscene(Action? action)
    {
        if (isBusy) onFinishedCallback = action;
        else action?.Invoke();
    }

    static void PauseGame()
    {
        SceneManager.Pause();
        ShowGame(false);
    }

    static void ShowGame(bool shown)
    {
        if (GameManager.Instance != null) GameManager.Instance.EnableGUI(shown);
        GameMainCamera.Instance.SetEnabled(shown);
    }

    static void Announce(string stageEvent)
    {
        Log.Info("[Cutscene] {0}", stageEvent);
        Messenger.Broadcast(MessengerEvents.ON_STAGE_EVENT, stageEvent);
    }

    void ResumeGame()
    {
        if (needResumeGameOnFinished) SceneManager.Resume();
        ShowGame(true);
    }

    void StartPending()
    {
        if (pendingCutscene == null) return;
        var cutscene = pendingCutscene;
        PauseGame();
        (playingCutscene, pendingCutscene) = (cutscene, null);
        cutscene.Play();
        cutscene.Finished += OnCutsceneFinished;
        Announce($"CutsceneStarted:{cutscene.cutsceneTag}");
    }

    void OnCutsceneFinished(Cutscene finished)
    {
        finished.Finished -= OnCutsceneFinished;
        if (!ReferenceEquals(playingCutscene, finished)) return;
        ResumeGame();
        LuaFunctionHelper.FadeOutBlackScreen?.Invoke(null);

        var completed = $"CutsceneCompleted:{finished.cutsceneTag}";
        Announce(completed);
        Messenger.Broadcast(MessengerEvents.TUTORIAL_EVENT, completed);

        // A listener may have started the next cutscene, and the callback may store a new one.
        if (playingCutscene == finished && !finished.IsPlaying) playingCutscene = null;
        var waiting = onFinishedCallback;
        onFinishedCallback = null;
        waiting?.Invoke();
    }
}
