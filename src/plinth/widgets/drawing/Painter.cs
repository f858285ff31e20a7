using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plinth.Widgets;

/// <summary>Turns what widgets draw in their own space into clipped, batched quads in the world.</summary>
sealed partial class Painter
{
    // A quad that loses a corner to each edge of the clip.
    const int MostCorners = 8;

    readonly Batcher batcher = new();
    readonly List<QuadVertex> piece = [];
    Vector2 pieceMin, pieceMax;
    Material? material;
    Texture? texture;
    Matrix3x2 toWorld;
    float z;
    Rect clip;
    Color tint;

    /// <summary>Paints the placements that the camera sees. The batches are valid until the next call.</summary>
    // Compiled optimised at once, as the rest of the drawing path: it runs in every frame from the first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(ReadOnlySpan<Placement> placements, Camera camera, List<QuadBatch> output)
    {
        MeasurePixels(camera);
        PaintAll(placements, camera);
        for (var attempt = 0; attempt < MostRestarts && glyphs is { IsFull: true }; attempt++)
        {
            glyphs.Restart();
            PaintAll(placements, camera);
        }
        batcher.CopyTo(output);
    }

    /// <summary>Says what the following shapes are drawn with.</summary>
    public void Use(Material? newMaterial, Texture newTexture)
    {
        if (ReferenceEquals(material, newMaterial) && ReferenceEquals(texture, newTexture)) return;
        EndPiece();
        (material, texture) = (newMaterial, newTexture);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(Rect rect, Rect uv, Color color)
    {
        if (rect.Width == 0f || rect.Height == 0f) return;
        Polygon(
            [
                new(rect.Min, uv.Min), new(new(rect.XMin, rect.YMax), new(uv.XMin, uv.YMax)),
                new(rect.Max, uv.Max), new(new(rect.XMax, rect.YMin), new(uv.XMax, uv.YMin)),
            ],
            color);
    }

    /// <summary>Draws a triangle or a convex quad.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Polygon(ReadOnlySpan<Corner> corners, Color color)
    {
        color *= tint;
        if (color.A <= 0f) return;

        Span<Corner> placed = stackalloc Corner[MostCorners];
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < corners.Length; i++)
        {
            placed[i] = new(Vector2.Transform(corners[i].Position, toWorld), corners[i].Uv);
            (min, max) = (Vector2.Min(min, placed[i].Position), Vector2.Max(max, placed[i].Position));
        }
        if (!clip.Overlaps(Rect.FromMinMax(min, max))) return;

        var count = clip.Contains(min) && clip.Contains(max) ? corners.Length : Clip(placed, corners.Length);
        AddFan(placed[..count], QuadVertex.Pack(color));
        (pieceMin, pieceMax) = (Vector2.Min(pieceMin, Vector2.Max(min, clip.Min)), Vector2.Max(pieceMax, Vector2.Min(max, clip.Max)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PaintAll(ReadOnlySpan<Placement> placements, Camera camera)
    {
        batcher.Clear();
        EndPiece();
        foreach (ref readonly var place in placements)
        {
            if (place.Widget is not { IsRunning: true } widget || !camera.Sees(place.Layer)) continue;

            var matrix = widget.Transform.LocalToWorld;
            toWorld = new(matrix.M11, matrix.M12, matrix.M21, matrix.M22, matrix.M41, matrix.M42);
            (z, clip, tint) = (matrix.M43, place.Clip, widget.Shade.WithAlpha(widget.Shade.A * place.Alpha));
            ChooseTextScale(place.DesignScale);
            widget.Paint(this);
            EndPiece();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void EndPiece()
    {
        if (piece.Count > 0) batcher.Add(material, texture!, CollectionsMarshal.AsSpan(piece), Rect.FromMinMax(pieceMin, pieceMax));
        piece.Clear();
        (pieceMin, pieceMax) = (new(float.MaxValue), new(float.MinValue));
    }

    // The renderer takes only quads, so a triangle repeats its last corner.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddFan(ReadOnlySpan<Corner> corners, uint color)
    {
        for (var i = 1; i + 1 < corners.Length; i += 2)
        {
            foreach (var index in (ReadOnlySpan<int>)[0, i, i + 1, Math.Min(i + 2, corners.Length - 1)])
            {
                piece.Add(new(new(corners[index].Position, z), corners[index].Uv, color));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Clip(Span<Corner> corners, int count)
    {
        Span<Corner> spare = stackalloc Corner[MostCorners];
        count = Keep(corners[..count], Vector2.UnitX, clip.XMin, spare);
        count = Keep(spare[..count], -Vector2.UnitX, -clip.XMax, corners);
        count = Keep(corners[..count], Vector2.UnitY, clip.YMin, spare);
        return Keep(spare[..count], -Vector2.UnitY, -clip.YMax, corners);
    }

    /// <summary>Keeps the part of a polygon that lies at least <paramref name="limit"/> along a direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int Keep(ReadOnlySpan<Corner> corners, Vector2 inward, float limit, Span<Corner> kept)
    {
        var count = 0;
        for (var i = 0; i < corners.Length; i++)
        {
            var (from, to) = (corners[i], corners[(i + 1) % corners.Length]);
            var (fromDepth, toDepth) = (Vector2.Dot(from.Position, inward) - limit, Vector2.Dot(to.Position, inward) - limit);
            if (fromDepth >= 0f) kept[count++] = from;
            if ((fromDepth >= 0f) == (toDepth >= 0f)) continue;

            var t = fromDepth / (fromDepth - toDepth);
            kept[count++] = new(Vector2.Lerp(from.Position, to.Position, t), Vector2.Lerp(from.Uv, to.Uv, t));
        }
        return count;
    }

    /// <summary>A point of a shape and of the texture on it.</summary>
    public readonly record struct Corner(Vector2 Position, Vector2 Uv);
}
