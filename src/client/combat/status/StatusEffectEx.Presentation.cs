namespace StatusEffectNameSpace;

// The visual, the sound and the stack count.
public partial class StatusEffectEx
{
    public StatusFX statusFX = new();

    /// <summary>Visuals that replace <see cref="statusFX"/> on characters of some effect class.</summary>
    public ClassifiedFX[] classifiedFXs = [];

    public StatusAudio statusAudio = new();

    /// <summary>Show the number of stacks.</summary>
    public bool enableAccumulatedTag;

    /// <summary>Places the stack visual, whose name comes from the global settings. Used when the visual has no text anchor.</summary>
    public StatusFX accumulatedTagFX = new();

    public Transform? accumulatedTagLocation { get; private set; }

    public StatusFX? currentFX { get; private set; }

    public override void OnAccumuldate()
    {
        if (!enableAccumulatedTag) return;
        if (accumulatedTagLocation == null) ShowStackVisual();
        else Messenger.Broadcast(MessengerEvents.ON_SHOW_BUFF_TEXT, currentFX!.fxInstance, true, Conversions.ToText(accumulatedTimes + 1));
    }

    static void StopFX(StatusFX fx, bool force)
    {
        if (fx.fxInstance != null && (force || !fx.keepOnEnd)) FXManager.Instance.Stop(fx.fxInstance);

        // Forgotten even when it plays on: once over, the pool hands it to someone else.
        fx.Reset();
    }

    void StartVisual()
    {
        accumulatedTagLocation = null;
        currentFX = ChooseVisual();
        PlayFX(currentFX);
        if (currentFX.fxInstance == null || currentFX.fxInstance.Get<EffectSequencer>() is not { } sequencer) return;

        accumulatedTagLocation = sequencer.BuffInfoTransform;
        if (accumulatedTagLocation == null) return;
        Messenger.Broadcast(MessengerEvents.ON_ADD_BUFF_TEXT, currentFX.fxInstance, accumulatedTagLocation);
    }

    StatusFX ChooseVisual()
    {
        if (character == null || string.IsNullOrEmpty(character.fxClass)) return statusFX;
        foreach (var classified in classifiedFXs)
        {
            if (classified.fxClass == character.fxClass) return classified.fx;
        }

        return statusFX;
    }

    void ShowStackVisual()
    {
        var names = GameGlobalSettings.Instance.characterOptions.accumulatedTagFXNames;
        var index = accumulatedTimes - 1;
        if (index < 0 || index >= names.Length) return;
        StopFX(accumulatedTagFX, force: true);
        accumulatedTagFX.stateFXName = names[index];
        PlayFX(accumulatedTagFX);
    }

    // The instance may arrive after this run has ended, or after the next stack has asked for its own.
    void PlayFX(StatusFX fx)
    {
        if (!fx.IsValid) return;
        var run = runNumber;
        var request = ++fx.latestRequest;
        FXManager.Instance.Play(fx.ExportFXInfo(owner), instance =>
        {
            if (IsInRun(run) && request == fx.latestRequest) fx.fxInstance = instance;
            else if (IsInRun(run) || !fx.keepOnEnd) FXManager.Instance.Stop(instance);
        });
    }

    void StopVisuals()
    {
        accumulatedTagLocation = null;
        if (currentFX != null)
        {
            if (currentFX.fxInstance != null) Messenger.Broadcast(MessengerEvents.ON_REMOVE_BUFF_TEXT, currentFX.fxInstance);
            StopFX(currentFX, force: false);
        }

        StopFX(accumulatedTagFX, force: false);
    }

    void StopSound()
    {
        if (statusAudio.audioSource != null && !statusAudio.keepOnEnd && SoundManager.Instance != null)
            SoundManager.Instance.StopAllSound(statusAudio.audioSource, false);
        statusAudio.Reset();
    }

    /// <summary>A visual that lasts as long as its effect.</summary>
    public sealed class StatusFX : BaseFX
    {
        /// <summary>Let it finish by itself when the effect ends.</summary>
        public bool keepOnEnd;

        internal int latestRequest;
    }

    /// <summary>The visual for characters of one effect class.</summary>
    public sealed class ClassifiedFX
    {
        public string fxClass = "";
        public StatusFX fx = new();
    }

    /// <summary>A sound that lasts as long as its effect.</summary>
    public sealed class StatusAudio : BaseAudioInfo
    {
        /// <summary>Let it finish by itself when the effect ends.</summary>
        public bool keepOnEnd;
    }
}
