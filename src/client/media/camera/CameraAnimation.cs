namespace Lumenfold.Media;

/// <summary>The camera's flight in the login scene.</summary>
public sealed class CameraAnimation
{
    /// <summary>The player that moves the camera.</summary>
    public AnimationPlayer? animation;

    /// <summary>The clip for the login action "run".</summary>
    public string run = "";
}
