namespace Lumenfold.Stages;

public sealed partial class WorldMap
{
    /// <summary>The seconds of a glide to a stage.</summary>
    public float camLerpTime = 0.5f;

    ScrollBar? scrollHBar;
    ScrollBar? scrollVBar;
    Vector3 camTopLeft;
    float camRangeH;
    float camRangeV;

    // The scroll values for which the camera was last placed. During a glide they lag the bars.
    float curH = -1f;
    float curV = -1f;

    LuaFunction? camMoveCB;
    bool lerpCam;
    float lerpStartTime;
    float lerpStartH;
    float lerpStartV;

    public bool SetCameraRootPos(Transform target) => SetCameraRootPos(target, false, null);

    public bool SetCameraRootPos(Transform target, LuaFunction? onArrived) => SetCameraRootPos(target, true, onArrived);

    /// <summary>Scrolls to a place, and calls back once the camera is at rest. False if the map cannot be scrolled.</summary>
    public bool SetCameraRootPos(Transform target, bool glide, LuaFunction? onArrived)
    {
        if (scrollHBar == null || scrollVBar == null || camRangeH == 0 || camRangeV == 0) return false;
        lerpCam = glide;
        camMoveCB = onArrived;
        if (glide) (lerpStartH, lerpStartV, lerpStartTime) = (scrollHBar.Value, scrollVBar.Value, Clock.Time);

        scrollHBar.Value = Maths.Clamp01((target.Position.X - camTopLeft.X) / camRangeH);
        scrollVBar.Value = Maths.Clamp01((target.Position.Z - camTopLeft.Z) / camRangeV);
        UpdateCamera();
        return true;
    }

    public void UpdateCamera()
    {
        if (scrollHBar == null || scrollVBar == null) return;
        if (Maths.Approximately(scrollHBar.Value, curH) && Maths.Approximately(scrollVBar.Value, curV))
        {
            ComeToRest();
            return;
        }

        var elapsed = Clock.Time - lerpStartTime;
        lerpCam &= elapsed < camLerpTime;
        curH = lerpCam ? Maths.Lerp(lerpStartH, scrollHBar.Value, elapsed / camLerpTime) : scrollHBar.Value;
        curV = lerpCam ? Maths.Lerp(lerpStartV, scrollVBar.Value, elapsed / camLerpTime) : scrollVBar.Value;
        cameraRoot.Position = new Vector3(camTopLeft.X + (camRangeH * curH), 0f, camTopLeft.Z + (camRangeV * curV));
    }

    void ComeToRest()
    {
        lerpCam = false;

        // Taken first: the callback may start the next move and store a new one.
        var arrived = camMoveCB;
        camMoveCB = null;
        arrived?.Invoke();
    }

    // The top is the largest z, so the vertical range is negative.
    void CalcCameraArea()
    {
        Vector3 camBottomRight;
        if (edgeTopLeft != null && edgeBottomRight != null)
        {
            (camTopLeft, camBottomRight) = (edgeTopLeft.Position, edgeBottomRight.Position);
        }
        else
        {
            var area = stages.Length > 0 ? Bounds.Around([.. stages.Select(stage => stage.Position)]) : default;
            (camTopLeft, camBottomRight) = (area.Min.WithZ(area.Max.Z), area.Max.WithZ(area.Min.Z));
        }

        camRangeH = camBottomRight.X - camTopLeft.X;
        camRangeV = camBottomRight.Z - camTopLeft.Z;
    }
}
