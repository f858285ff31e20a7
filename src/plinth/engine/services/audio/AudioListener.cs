namespace Plinth;

/// <summary>The ears for spatial sounds. Of several running listeners, the one enabled last hears.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => AudioSystem.Current.Listeners.Add(this);

    protected override void OnDisabled() => AudioSystem.Current.Listeners.Remove(this);
}
