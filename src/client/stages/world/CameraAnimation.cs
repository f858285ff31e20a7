namespace Lumenfold.Stages;

/// <summary>The camera of the login scene, with the name of its clip.</summary>
public sealed class CameraAnimation
{
    public AnimationPlayer? animation;
    public string run = "";
}
