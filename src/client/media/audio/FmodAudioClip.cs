namespace Lumenfold.Media;

/// <summary>Names an audio event.</summary>
public sealed class FmodAudioClip
{
    /// <summary>The event's path, with or without "event:/".</summary>
    public string eventName = "";

    public FmodAudioClip()
    {
    }

    public FmodAudioClip(string eventName) => this.eventName = eventName;

    public bool isValid => !string.IsNullOrEmpty(eventName);
}
