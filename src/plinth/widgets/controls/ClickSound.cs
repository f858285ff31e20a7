namespace Plinth.Widgets;

/// <summary>Plays an audio event when its object is clicked. Without an event it only keeps the game's usual click sound away.</summary>
public sealed class ClickSound : Component
{
    /// <summary>The event's path, such as "event:/ui/click".</summary>
    public string Event = "";

    /// <summary>From 0 to 1.</summary>
    public float Volume = 1f;

    static ClickSound() => Statics.OnReset(() => Player = PlayDirectly);

    /// <summary>Plays an event at a volume. A game puts its own here, so that clicks obey its sound options.</summary>
    public static Action<string, float> Player { get; set; } = PlayDirectly;

    void OnClick()
    {
        if (Enabled && Event.Length > 0) Player(Event, Volume);
    }

    static void PlayDirectly(string path, float volume)
    {
        if (AudioSystem.Current.CreateInstance(path) is not { } sound) return;
        sound.Volume = volume;
        sound.Start();
        sound.Release();
    }
}
