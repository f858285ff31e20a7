namespace Plinth;

/// <summary>Quads that are drawn in one go. Its owner keeps it between frames and refills it when something changed.</summary>
public sealed class QuadBatch
{
    QuadVertex[] vertices = [];

    /// <summary>Takes the place of the material's main texture.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Without one, "Unlit/Transparent Colored" draws the quads.</summary>
    public Material? Material { get; set; }

    public Matrix4x4 ToWorld { get; set; } = Matrix4x4.Identity;

    /// <summary>What lies outside this rectangle, in the vertices' own x and y, is not drawn.</summary>
    public Rect? Clip { get; set; }

    /// <summary>Width of the fade inside the clip's edges, in the same units.</summary>
    public Vector2 ClipSoftness { get; set; }

    /// <summary>Higher is drawn later; shared with <see cref="Renderer.SortingOrder"/>. Equal batches keep their order.</summary>
    public int SortingOrder { get; set; }

    public int QuadCount { get; private set; }

    public Span<QuadVertex> Vertices => vertices.AsSpan(0, QuadCount * 4);

    public void Clear() => QuadCount = 0;

    /// <summary>Adds a quad by its corners, in order around it.</summary>
    public void AddQuad(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        var corners = Append(1);
        corners[0] = a;
        corners[1] = b;
        corners[2] = c;
        corners[3] = d;
    }

    /// <summary>Adds quads and gives their corners, four each, to be filled.</summary>
    public Span<QuadVertex> Append(int quads)
    {
        var start = QuadCount * 4;
        QuadCount += quads;
        if (vertices.Length < QuadCount * 4) Array.Resize(ref vertices, Math.Max(QuadCount * 4, vertices.Length * 2));
        return vertices.AsSpan(start, quads * 4);
    }
}
