/*
 * Turns messenger events into two flags for other code to read. LOADING_COMPLETED and
 * ON_ENTER_SCENE each raise one flag, and unloading a view lowers both, so that they speak of the
 * current view only. A loaded view merely puts the camera back and touches neither flag. The
 * removals in OnDestroyed mirror the registrations in OnCreated, type arguments included; a
 * listener added to one belongs in the other too.
 */
namespace Lumenfold.Startup;

/// <summary>Follows the scripts' view events, and keeps the two flags that stage triggers and conditions wait for.</summary>
public sealed class GameStatusManager : Manager
{
    static GameStatusManager() => Statics.OnReset(() => Instance = null);

    public static GameStatusManager? Instance { get; private set; }

    /// <summary>The current view has reported that it is completely loaded.</summary>
    public bool isLoadingCompleted { get; private set; }

    /// <summary>The self player has entered the scene.</summary>
    public bool isEnteredScene { get; private set; }

    public void ResetStatus() => isLoadingCompleted = isEnteredScene = false;

    protected override void OnCreated()
    {
        Instance = this;
        Messenger.AddListener<string>(MessengerEvents.ON_VIEW_LOADED, OnViewLoaded);
        Messenger.AddListener<object>(MessengerEvents.ON_VIEW_UNLOADED, OnClearView);
        Messenger.AddListener(MessengerEvents.LOADING_COMPLETED, OnLoadingCompleted);
        Messenger.AddListener(MessengerEvents.ON_ENTER_SCENE, OnEnterScene);
    }

    protected override void OnDestroyed()
    {
        Instance = null;
        Messenger.RemoveListener<string>(MessengerEvents.ON_VIEW_LOADED, OnViewLoaded);
        Messenger.RemoveListener<object>(MessengerEvents.ON_VIEW_UNLOADED, OnClearView);
        Messenger.RemoveListener(MessengerEvents.LOADING_COMPLETED, OnLoadingCompleted);
        Messenger.RemoveListener(MessengerEvents.ON_ENTER_SCENE, OnEnterScene);
    }

    void OnViewLoaded(string viewType) => GameMainCamera.Instance.ResetToInitPosition();

    void OnClearView(object view)
    {
        ResetStatus();
        // Silences what the old view was playing, so that it does not sound on into the next one.
        FmodAudioListener.instance?.audio.StopAllInstance(remove: false);
    }

    void OnLoadingCompleted()
    {
        isLoadingCompleted = true;
        var self = CharacterManager.selfPlayer;
        // The flag is already up when the intro state begins. With intros off or no self player,
        // the flag is all that changes.
        if (BattleManager.Instance.enablePlayerIntro && self != null) self.ChangeStateByName(GameConsts.StateNames.Intro, nullable: true);
    }

    void OnEnterScene() => isEnteredScene = true;
}
