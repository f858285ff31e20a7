/*
 * Holds the event cameras, highest depth first, and asks each running one in turn what it has at a
 * screen point. The private Pick walks the widget world's placements from last to first and stops
 * at the first running collider that the camera sees and that holds the point within both its clip
 * and its outline. If no camera finds one, FallThrough is the answer.
 */
namespace Plinth.Widgets;

/// <summary>Finds what lies under a point of the screen: by camera depth, then panel depth, then widget depth.</summary>
sealed class Picker
{
    readonly List<EventCamera> cameras = [];

    public SceneObject? FallThrough
    {
        get => field != null ? field : cameras.Count > 0 ? cameras[0].GetInParents<ScreenRoot>()?.Owner : null;
        set;
    }

    public bool IsListening => cameras.Exists(static camera => camera.IsRunning);

    public void Add(EventCamera camera)
    {
        cameras.Add(camera);
        // Depths are compared only here, so a camera whose depth changes later keeps its place
        // until the next Add. A missing camera counts as depth 0.
        cameras.Sort(static (a, b) => (b.Camera?.Depth ?? 0f).CompareTo(a.Camera?.Depth ?? 0f));
    }

    public void Remove(EventCamera camera) => cameras.Remove(camera);

    /// <summary>
    /// Unlike Pick, this also considers event cameras that are not running.
    /// </summary>
    public Camera? CameraOf(int layer)
    {
        foreach (var each in cameras)
        {
            if (each.Camera is { } camera && camera.Sees(layer)) return camera;
        }
        return null;
    }

    /// <summary>Gives nothing at all while no event camera is enabled.</summary>
    public (SceneObject? Target, Camera? Camera) Pick(Vector2 position)
    {
        Camera? hindmost = null;
        foreach (var each in cameras)
        {
            if (!each.IsRunning || each.Camera is not { } camera) continue;
            if (Pick(camera, position) is { } target) return (target, camera);
            // Ends as the lowest running camera, so that a pointer on the fall-through object
            // still has one to work out world positions.
            hindmost = camera;
        }
        return (hindmost != null ? FallThrough : null, hindmost);
    }

    static SceneObject? Pick(Camera camera, Vector2 position)
    {
        // Only the origin's X and Y are used, which holds at every depth as long as the ray runs
        // along Z.
        var point = camera.ScreenPointToRay(position).Origin.XY;
        var placements = WidgetWorld.Current.Placements;
        for (var i = placements.Length - 1; i >= 0; i--)
        {
            ref readonly var place = ref placements[i];
            if (place.Collider is not { IsRunning: true } collider || !camera.Sees(place.Layer)) continue;
            if (place.Clip.Contains(point) && Covers(collider, point)) return collider.Owner;
        }
        return null;
    }

    // The interface is flat, so a collider counts as its outline in its own plane.
    static bool Covers(Collider collider, Vector2 point)
    {
        var transform = collider.Transform;
        // A scale of zero cannot be inverted, and a widget without width or height covers nothing.
        if (transform.WorldScale.X == 0f || transform.WorldScale.Y == 0f) return false;

        // Measured in the collider's own space, so sizes need no scaling: at scale 2, a point 90
        // to the right is 45 off centre and hits a box 100 wide, while one at 110 is 55 off and
        // misses.
        var offset = (transform.InverseTransformPoint(point.WithZ(transform.Position.Z)) - collider.Center).XY;
        return collider switch
        {
            BoxCollider box => Vector2.LessThanOrEqualAll(Vector2.Abs(offset), box.Size.XY / 2f),
            SphereCollider sphere => offset.Length() <= sphere.Radius,
            _ => collider.Bounds.Contains(point.WithZ(collider.Bounds.Center.Z)),
        };
    }
}
