namespace Lumenfold.Art;

/// <summary>The bare form of a shape, before it is placed and coloured.</summary>
sealed class Surface
{
    public List<Vector3> Points { get; } = [];
    public List<(int A, int B, int C)> Faces { get; } = [];

    /// <summary>Where each point lies in the shape's gradient. When empty, the gradient runs from top to bottom.</summary>
    public List<float> Shades { get; } = [];

    /// <summary>Faces that meet at a sharper angle than this, in degrees, keep a hard edge.</summary>
    public float Crease { get; set; } = 65;

    /// <summary>Skins a row of equally long rings. A ring may be one point repeated, which closes that end.</summary>
    public static Surface Loft(IEnumerable<Vector3[]> rings)
    {
        var surface = new Surface();
        foreach (var ring in rings)
        {
            var start = surface.Points.Count;
            surface.Points.AddRange(ring);
            for (var i = 0; start > 0 && i < ring.Length; i++)
            {
                int here = start + i, next = start + (i + 1) % ring.Length;
                surface.AddQuad(here - ring.Length, next - ring.Length, next, here);
            }
        }
        surface.FaceOutwards();
        return surface;
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddFace(a, b, c);
        AddFace(a, c, d);
    }

    void AddFace(int a, int b, int c)
    {
        if (Vector3.Cross(Points[b] - Points[a], Points[c] - Points[a]).LengthSquared() > 1e-14f) Faces.Add((a, b, c));
    }

    void FaceOutwards()
    {
        var centre = Points.Aggregate(Vector3.Add) / Points.Count;
        var volume = Faces.Sum(f => Vector3.Dot(Points[f.A] - centre, Vector3.Cross(Points[f.B] - centre, Points[f.C] - centre)));
        for (var i = 0; volume < 0 && i < Faces.Count; i++) Faces[i] = (Faces[i].A, Faces[i].C, Faces[i].B);
    }
}
