/*
 * Moves the camera nearer to or farther from its root over time, along the authored direction. The
 * public methods choose the two distances, ZoomCamera stores them and places the camera at the
 * first, and UpdateZoom advances it once a frame. There is one set of zoom state, so a new zoom
 * replaces a running one, whose callback is then not called.
 */
namespace Lumenfold.Stages;

public sealed partial class WorldMap
{
    bool isZooming;
    float zoomBegin;
    float zoomEnd;
    float zoomTime;
    float zoomDuration;
    Action? onZoomCompleted;

    /// <summary>The direction from the camera root to the camera, as authored.</summary>
    public Vector3 iniCamBackward { get; private set; }

    /// <summary>The distance from the camera root to the camera, as authored.</summary>
    public float iniCamDistance { get; private set; }

    public void ZoomCameraFrom(float distance, float duration, Action? onCompleted) =>
        ZoomCamera(distance, iniCamDistance, duration, onCompleted);

    public void ZoomCameraTo(float distance, float duration, Action? onCompleted) =>
        ZoomCamera(iniCamDistance, distance, duration, onCompleted);

    public void ZoomCameraBack(float duration, Action? onCompleted) =>
        ZoomCamera(camera.Transform.LocalPosition.Length(), iniCamDistance, duration, onCompleted);

    void ZoomCamera(float begin, float end, float duration, Action? onCompleted)
    {
        (zoomBegin, zoomEnd, zoomTime, zoomDuration) = (begin, end, 0f, duration);
        onZoomCompleted = onCompleted;
        isZooming = true;
        SetCameraPos(begin, forceUpdate: true);
    }

    void UpdateZoom()
    {
        if (!isZooming) return;
        zoomTime += Clock.Delta;
        isZooming = zoomTime < zoomDuration;
        // From 10 to 4 in 0.5 s, 0.25 s gives 7. The last step takes zoomEnd itself, so nothing
        // overshoots and a duration of 0 never divides.
        SetCameraPos(isZooming ? Maths.Lerp(zoomBegin, zoomEnd, zoomTime / zoomDuration) : zoomEnd, forceUpdate: false);
        // Runs last, with isZooming already false, so the callback can start another zoom.
        if (!isZooming) onZoomCompleted?.Invoke();
    }

    void SetCameraPos(float distance, bool forceUpdate)
    {
        if (positioner == null)
        {
            camera.Transform.LocalPosition = iniCamBackward * distance;
            return;
        }

        positioner.currentDistance = distance;
        if (forceUpdate) positioner.RecalcAndApplyTransform();
    }
}
