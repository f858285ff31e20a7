namespace Plinth;

/// <summary>Draws a fading ribbon along the way that its object has just come.</summary>
public sealed class TrailRenderer : Renderer
{
    const float ShortestStep = 0.03f;

    /// <summary>Seconds that a piece of the ribbon lasts.</summary>
    public float Lifetime = 0.25f;

    /// <summary>Width at the head; it narrows to nothing.</summary>
    public float Width = 0.3f;

    /// <summary>Colour at the head; it fades to nothing.</summary>
    public Color Color = Color.White;

    /// <summary>Without a material: whether it adds light, rather than covers what is behind it.</summary>
    public bool Additive = true;

    readonly List<(Vector3 Position, float Time)> points = [];
    readonly QuadBatch quads = new();
    long enabledAt;

    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, new Vector3(Width));
            foreach (var point in points) bounds.Encapsulate(point.Position);
            return bounds;
        }
    }

    private protected override Material DefaultMaterial => EffectMaterials.For(Additive, isDot: false);

    /// <summary>Forgets the way so far, as after a teleport.</summary>
    public void Clear() => points.Clear();

    internal override void Submit(DrawList list)
    {
        if (points.Count < 2) return;
        quads.Clear();
        var forward = list.Camera.Transform.Forward;
        var last = EdgeAt(0, forward);
        for (var i = 1; i < points.Count; i++)
        {
            var next = EdgeAt(i, forward);
            quads.AddQuad(last.Left, next.Left, next.Right, last.Right);
            last = next;
        }
        list.Add(this, new DrawItem { Renderer = this, Material = MaterialAt(0), ToWorld = Matrix4x4.Identity, Quads = quads });
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Clear();
        enabledAt = Clock.Frame;
    }

    protected override void OnLateFrame()
    {
        // A pooled effect still stands where it last ended during the frame in which it is played.
        if (Clock.Frame == enabledAt) return;
        while (points.Count > 0 && Clock.Time - points[0].Time > Lifetime) points.RemoveAt(0);
        var position = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, position) >= ShortestStep) points.Add((position, Clock.Time));
    }

    (QuadVertex Left, QuadVertex Right) EdgeAt(int index, Vector3 viewForward)
    {
        var (position, time) = points[index];
        var left = 1 - Maths.Clamp01((Clock.Time - time) / Lifetime);
        var along = points[Math.Min(index + 1, points.Count - 1)].Position - points[Math.Max(index - 1, 0)].Position;
        var aside = Vector3.Cross(along, viewForward).Normalized * (Width * left / 2);
        var color = Color.WithAlpha(Color.A * left);
        return (new QuadVertex(position - aside, new Vector2(left, 0), color),
            new QuadVertex(position + aside, new Vector2(left, 1), color));
    }
}
