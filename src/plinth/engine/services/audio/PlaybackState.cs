namespace Plinth;

/// <summary>Where an <see cref="AudioInstance"/> is in its life.</summary>
public enum PlaybackState
{
    Stopped,
    Playing,

    /// <summary>Told to stop, and sounding its tail.</summary>
    Stopping,
}
