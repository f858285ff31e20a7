namespace Lumenfold.Media;

/// <summary>Lets a pinch change the distance of the rig beside it.</summary>
public sealed class CameraZoomer : Component
{
    /// <summary>The nearest that a pinch brings the camera.</summary>
    public float distanceMin = 10f;

    /// <summary>The farthest that a pinch takes the camera.</summary>
    public float distanceMax = 20f;

    /// <summary>World units for each pixel of the gesture.</summary>
    public float zoomFactor = 0.05f;

    Camera? cam;
    CameraPositioner? positioner;
    float startDis;
    bool isZooming;

    /// <summary>A gesture that zooms.</summary>
    public interface IZoom
    {
        bool IsZooming();

        void OnZoomBegin();

        void OnZoomEnd();

        /// <summary>Pixels since the gesture began; positive is closer.</summary>
        float OnZooming();
    }

    public IZoom zoom { get; set; } = new ZoomTouch();

    protected override void OnCreated()
    {
        cam = Get<Camera>();
        positioner = Get<CameraPositioner>();
    }

    protected override void OnFrame()
    {
        if (cam == null || positioner == null || GameMainCamera.Instance.lockZoom) return;
        if (!zoom.IsZooming()) OnZoomEnd();
        else if (isZooming) OnZooming(positioner);
        else OnZoomBegin(positioner);
    }

    void OnZoomBegin(CameraPositioner rig)
    {
        isZooming = true;
        startDis = rig.currentDistance;
        zoom.OnZoomBegin();
    }

    void OnZooming(CameraPositioner rig)
    {
        var pixels = zoom.OnZooming();
        if (pixels != 0f) rig.currentDistance = Maths.Clamp(startDis - (pixels * zoomFactor), distanceMin, distanceMax);
    }

    void OnZoomEnd()
    {
        if (!isZooming) return;
        isZooming = false;
        zoom.OnZoomEnd();
    }

    /// <summary>Spreading two fingers comes closer.</summary>
    public sealed class ZoomTouch : IZoom
    {
        float startSpread;

        static float Spread => Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);

        public bool IsZooming() => Input.TouchCount > 1;

        public void OnZoomBegin() => startSpread = Spread;

        public void OnZoomEnd()
        {
        }

        public float OnZooming() => Spread - startSpread;
    }

    /// <summary>Dragging the mouse to the right comes closer.</summary>
    public sealed class ZoomMouse : IZoom
    {
        Vector2 start;

        public bool IsZooming() => Input.IsHeld(MouseButton.Left);

        public void OnZoomBegin() => start = Input.MousePosition;

        public void OnZoomEnd()
        {
        }

        public float OnZooming()
        {
            var delta = Input.MousePosition - start;
            return Maths.Sign(delta.X) * delta.Length();
        }
    }
}
