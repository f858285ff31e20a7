/*
 * Draws batches of quads through one vertex buffer, refilled for every batch, and one index buffer
 * that is rebuilt only when a batch has more quads than any before it made room for. Each quad
 * takes four vertices in order around its edge.
 */
namespace Plinth.Desktop;

/// <summary>The buffers through which all batches of quads pass.</summary>
sealed class QuadStream
{
    static readonly int[] TrianglesOfQuad = [0, 1, 2, 0, 2, 3];

    readonly uint array;
    readonly uint vertexBuffer;
    int indexedQuads;

    public QuadStream()
    {
        Gl.GenVertexArrays(1, out array);
        Gl.GenBuffers(1, out vertexBuffer);
        Gl.GenBuffers(1, out var indexBuffer);
        Gl.BindVertexArray(array);
        Gl.BindBuffer(Gl.ArrayBuffer, vertexBuffer);
        Gl.BindBuffer(Gl.ElementArrayBuffer, indexBuffer);
        GpuMesh.Describe<QuadVertex>(VertexInput.Position, nameof(QuadVertex.Position), 3, Gl.Float);
        GpuMesh.Describe<QuadVertex>(VertexInput.Uv, nameof(QuadVertex.Uv), 2, Gl.Float);
        GpuMesh.Describe<QuadVertex>(VertexInput.Color, nameof(QuadVertex.Color), 4, Gl.UnsignedByte, isFraction: true);
    }

    public void Draw(QuadBatch batch)
    {
        Gl.BindVertexArray(array);
        // Room for twice as many keeps slowly growing batches from rebuilding it each time. The
        // vertex array must be bound by now, since Index fills the index buffer that belongs to
        // it.
        if (batch.QuadCount > indexedQuads) Index(batch.QuadCount * 2);
        Gl.BindBuffer(Gl.ArrayBuffer, vertexBuffer);
        GpuMesh.Fill<QuadVertex>(Gl.ArrayBuffer, batch.Vertices, Gl.StreamDraw);
        Gl.DrawRangeElements(Gl.Triangles, 0, batch.QuadCount * 4 - 1, batch.QuadCount * 6, Gl.UnsignedInt, 0);
    }

    void Index(int quads)
    {
        var indices = new int[quads * 6];
        // Quad 1 covers places 6 to 11 and gets 4, 5, 6, 4, 6, 7: its first vertex is 4, and its
        // triangles share corners 4 and 6.
        for (var i = 0; i < indices.Length; i++) indices[i] = i / 6 * 4 + TrianglesOfQuad[i % 6];
        GpuMesh.Fill<int>(Gl.ElementArrayBuffer, indices, Gl.StaticDraw);
        indexedQuads = quads;
    }
}
