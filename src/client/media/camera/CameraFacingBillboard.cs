namespace Lumenfold.Media;

/// <summary>Keeps its object's forward axis pointing at the main camera. Without one it waits.</summary>
public sealed class CameraFacingBillboard : Component
{
    [Runtime] public Camera? cameraToLookAt;

    protected override void OnStarted()
    {
        cameraToLookAt = Camera.Main;
        if (cameraToLookAt != null) Log.Info("{0} attach camera success!", Owner.Name);
        else Log.Warning("{0} not attach camera!", Owner.Name);
    }

    protected override void OnFrame()
    {
        if (cameraToLookAt == null) cameraToLookAt = Camera.Main;
        if (cameraToLookAt != null) Transform.LookAt(cameraToLookAt.Transform.Position);
    }
}
