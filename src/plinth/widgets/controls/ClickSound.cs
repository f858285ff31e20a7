namespace Plinth.Widgets;

/// <summary>Plays an audio event when its object is clicked. Without an event it only keeps the game's usual click sound away.</summary>
public sealed class ClickSound : Component
{
    /// <summary>The event's path, such as "event:/ui/click".</summary>
    public string Event = "";

    /// <summary>From 0 to 1.</summary>
    public float Volume = 1f;

    void OnClick()
    {
        if (!Enabled || Event.Length == 0 || AudioSystem.Current.CreateInstance(Event) is not { } sound) return;
        sound.Volume = Volume;
        sound.Start();
        sound.Release();
    }
}
