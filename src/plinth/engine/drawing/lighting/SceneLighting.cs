namespace Plinth;

/// <summary>The lights that one camera's picture is drawn with: the sun and the nearest few lamps.</summary>
public sealed class SceneLighting
{
    public const int MaxLamps = 4;

    readonly List<Light> lamps = [];

    /// <summary>Unit vector towards the sun.</summary>
    public Vector3 ToSun { get; private set; }

    public Vector3 SunColor { get; private set; }

    public IReadOnlyList<Light> Lamps => lamps;

    internal void Gather(List<Light> lights, Camera camera, ReadOnlySpan<Plane> frustum)
    {
        Light? sun = null;
        lamps.Clear();
        foreach (var light in lights)
        {
            if (((int)light.CullingMask & (int)camera.CullingMask) == 0) continue;
            if (light.Type == LightType.Point)
            {
                if (Frustum.Touches(frustum, new Bounds(light.Transform.Position, new Vector3(light.Range * 2))))
                    AddLamp(light, camera.Transform.Position);
            }
            else if (sun == null || light.Intensity > sun.Intensity)
            {
                sun = light;
            }
        }

        // Without a sun the light comes over the viewer's shoulder, so that a model shown on a screen is never flat.
        ToSun = sun != null ? -sun.Transform.Forward : camera.Transform.TransformDirection(new Vector3(-0.4f, 0.6f, -0.7f).Normalized);
        SunColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.One;
    }

    void AddLamp(Light lamp, Vector3 eye)
    {
        var distance = Vector3.DistanceSquared(lamp.Transform.Position, eye);
        var place = 0;
        while (place < lamps.Count && Vector3.DistanceSquared(lamps[place].Transform.Position, eye) <= distance) place++;
        lamps.Insert(place, lamp);
        if (lamps.Count > MaxLamps) lamps.RemoveAt(MaxLamps);
    }
}
