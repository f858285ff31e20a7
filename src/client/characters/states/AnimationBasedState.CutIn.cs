namespace Lumenfold.Characters;

public partial class AnimationBasedState
{
    /// <summary>A camera that takes over on entry, with the GUI hidden and all AI locked, until the state is over.</summary>
    public SceneObject? customizedCamera;

    readonly CameraCutIn cutIn = new();

    public void PlayCustomizedCamera() => cutIn.Play(customizedCamera);

    public void StopCustomizedCamera() => cutIn.Stop();
}
