namespace Plinth;

/// <summary>Ambient light baked at points of a scene, for the things that move through it.</summary>
public sealed class LightProbes : Asset
{
    /// <summary>Where the probes stand, in the world.</summary>
    public Vector3[] Positions = [];

    /// <summary>The ambient light at each.</summary>
    public Color[] Colors = [];

    /// <summary>The probes' light at a point, nearer ones weighing more.</summary>
    public Color Sample(Vector3 point)
    {
        var sum = Vector4.Zero;
        for (var i = 0; i < Math.Min(Positions.Length, Colors.Length); i++)
            sum += new Vector4(Colors[i].R, Colors[i].G, Colors[i].B, 1) / (Vector3.DistanceSquared(point, Positions[i]) + 1e-3f);
        return sum.W == 0 ? RenderSettings.Ambient : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, 1);
    }
}
