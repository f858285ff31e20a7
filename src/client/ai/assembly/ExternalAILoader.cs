namespace Lumenfold.AI;

/// <summary>Lists the AI assets of a character that gets none from weapons, and hands them to its <see cref="MindloomManager"/>.</summary>
public sealed class ExternalAILoader : Component
{
    /// <summary>Replaces the machine's own states.</summary>
    public SceneObject? exclusiveAIProvider;

    /// <summary>Merged with all their states, in this order.</summary>
    public SceneObject?[] cooperatedAIProviders = [];

    /// <summary>Merged after those, with one random state each.</summary>
    public SceneObject?[] cooperatedAIRandomStateProviders = [];

    /// <summary>Load on creation, rather than when a script asks.</summary>
    public bool autoLoad = true;

    Action? onCompleted;
    int callbackCounter;

    /// <summary>Calls back once: after the rebuild, or at once when there is nothing to load or nothing to load it into.</summary>
    public void Load(Action? callback = null)
    {
        if (Get<MindloomManager>() is not { } manager)
        {
            // Whoever waits for the AI would otherwise wait for good.
            Log.Error("{0} is needed for {1} of game object [{2}]", nameof(MindloomManager), nameof(ExternalAILoader), Owner.Name);
            callback?.Invoke();
            return;
        }

        onCompleted = callback;
        callbackCounter = (exclusiveAIProvider != null ? 1 : 0) + cooperatedAIProviders.Length + cooperatedAIRandomStateProviders.Length;
        if (callbackCounter == 0)
        {
            callback?.Invoke();
            return;
        }

        if (exclusiveAIProvider != null) manager.SetExclusiveAi(exclusiveAIProvider, null, OnCompleted);
        foreach (var asset in cooperatedAIProviders) manager.AddCooperatedAi(asset, false, 0, OnCompleted);
        foreach (var asset in cooperatedAIRandomStateProviders) manager.AddCooperatedAi(asset, true, 0, OnCompleted);

        // Empty entries are answered at once, so there may be nothing left to wait for.
        if (callbackCounter > 0) manager.GoRefresh();
    }

    protected override void OnCreated()
    {
        if (autoLoad) Load();
    }

    void OnCompleted()
    {
        callbackCounter--;
        if (callbackCounter == 0) onCompleted?.Invoke();
        else if (callbackCounter < 0) Log.Error("Mismatched callback times of ExternalAILoader.");
    }
}
