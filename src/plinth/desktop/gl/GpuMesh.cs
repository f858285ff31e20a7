/*
 * Holds one mesh's vertices and indices in buffers on the card and draws runs of them. The
 * constructor records the vertex layout once in a vertex array. Update binds that array and, when
 * the mesh's revision differs from the one stored, has Upload weave the mesh's separate arrays
 * into a single buffer. Draw goes through Update itself, so it needs no call beforehand. Describe
 * and Fill act on whatever is bound at the time, and QuadStream uses them for its own buffers too.
 */
using System.Runtime.InteropServices;

namespace Plinth.Desktop;

/// <summary>The vertex inputs, numbered as the shaders declare them.</summary>
enum VertexInput
{
    Position,
    Uv,
    Color,
    Normal,
    LightmapUv,
    BoneIndices,
    BoneWeights,
}

/// <summary>A mesh's buffers on the graphics card.</summary>
sealed unsafe class GpuMesh : IGpuResource
{
    readonly uint array;
    readonly uint vertexBuffer;
    readonly uint indexBuffer;
    /// <summary>
    /// The mesh revision that the buffers hold. No upload has set it at -1, so a mesh with any
    /// other revision is uploaded on its first Update.
    /// </summary>
    int revision = -1;

    public GpuMesh()
    {
        Gl.GenVertexArrays(1, out array);
        Gl.GenBuffers(1, out vertexBuffer);
        Gl.GenBuffers(1, out indexBuffer);
        Gl.BindVertexArray(array);
        Gl.BindBuffer(Gl.ArrayBuffer, vertexBuffer);
        // The vertex array remembers this binding, so binding the array later brings the index
        // buffer with it. It does not remember the ArrayBuffer binding, which Upload must
        // therefore repeat.
        Gl.BindBuffer(Gl.ElementArrayBuffer, indexBuffer);
        Describe<Vertex>(VertexInput.Position, nameof(Vertex.Position), 3, Gl.Float);
        Describe<Vertex>(VertexInput.Uv, nameof(Vertex.Uv), 2, Gl.Float);
        Describe<Vertex>(VertexInput.Color, nameof(Vertex.Color), 4, Gl.UnsignedByte, isFraction: true);
        Describe<Vertex>(VertexInput.Normal, nameof(Vertex.Normal), 3, Gl.Float);
        Describe<Vertex>(VertexInput.LightmapUv, nameof(Vertex.LightmapUv), 2, Gl.Float);
        // Not a fraction, unlike the color: a byte of 3 reaches the shader as 3.0, where a color
        // byte of 255 arrives as 1.0.
        Describe<Vertex>(VertexInput.BoneIndices, nameof(Vertex.BoneIndices), 4, Gl.UnsignedByte);
        Describe<Vertex>(VertexInput.BoneWeights, nameof(Vertex.BoneWeights), 4, Gl.Float);
    }

    public int LastUsed { get; set; }

    /// <summary>Tells the bound vertex array where one input lies in the bound buffer.</summary>
    public static void Describe<T>(VertexInput input, string field, int size, int type, bool isFraction = false) where T : unmanaged
    {
        Gl.EnableVertexAttribArray((int)input);
        // The call also ties the input to the buffer now bound as ArrayBuffer, so that buffer must
        // be bound first.
        Gl.VertexAttribPointer((int)input, size, type, (byte)(isFraction ? 1 : 0), sizeof(T), Marshal.OffsetOf<T>(field));
    }

    public static void Fill<T>(int target, ReadOnlySpan<T> data, int usage) where T : unmanaged
    {
        // BufferData replaces the buffer's whole storage, so the length may differ from one call
        // to the next.
        fixed (T* start = data) Gl.BufferData(target, data.Length * sizeof(T), start, usage);
    }

    /// <summary>Whether each vertex follows its first bone alone.</summary>
    public bool FollowsOneBone { get; private set; }

    /// <summary>Binds the buffers, after bringing them up to date with the mesh.</summary>
    public GpuMesh Update(Mesh mesh)
    {
        Gl.BindVertexArray(array);
        if (revision != mesh.Revision) Upload(mesh);
        return this;
    }

    public void Draw(Mesh mesh, SubMesh run)
    {
        Update(mesh);
        // The last vertex of the range is inclusive, hence the minus one. The start is a byte
        // offset: a run that starts at index 6 begins at byte 24.
        Gl.DrawRangeElements(Gl.Triangles, 0, mesh.VertexCount - 1, run.Count, Gl.UnsignedInt, run.Start * sizeof(int));
    }

    public void Dispose()
    {
        Gl.DeleteVertexArrays(1, array);
        Gl.DeleteBuffers(1, vertexBuffer);
        Gl.DeleteBuffers(1, indexBuffer);
    }

    void Upload(Mesh mesh)
    {
        // The rented array may be longer than asked for and hold old data, so each vertex is
        // written whole and only the first VertexCount are sent.
        var vertices = System.Buffers.ArrayPool<Vertex>.Shared.Rent(mesh.VertexCount);
        // Four index bytes make one uint for each vertex, so 8 bytes serve two vertices.
        var bones = MemoryMarshal.Cast<byte, uint>(mesh.BoneIndices.AsSpan());
        FollowsOneBone = true;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var uv = At(mesh.Uvs, i, default);
            // A vertex without weights gets (1, 0, 0, 0) and follows its first bone fully, so a
            // mesh with no weights keeps FollowsOneBone true. One vertex with other weights makes
            // it false.
            var weights = At(mesh.BoneWeights, i, Vector4.UnitX);
            FollowsOneBone &= weights == Vector4.UnitX;
            vertices[i] = new Vertex
            {
                Position = mesh.Positions[i],
                Uv = uv,
                Color = QuadVertex.Pack(At(mesh.Colors, i, Color.White)),
                Normal = At(mesh.Normals, i, Vector3.UnitY),
                LightmapUv = At(mesh.LightmapUvs, i, uv),
                BoneIndices = At<uint>(bones, i, 0),
                BoneWeights = weights,
            };
        }
        Gl.BindBuffer(Gl.ArrayBuffer, vertexBuffer);
        Fill<Vertex>(Gl.ArrayBuffer, vertices.AsSpan(0, mesh.VertexCount), Gl.StaticDraw);
        Fill<int>(Gl.ElementArrayBuffer, mesh.Indices, Gl.StaticDraw);
        System.Buffers.ArrayPool<Vertex>.Shared.Return(vertices);
        // Set last, so that an exception on the way leaves the next Update to try again.
        revision = mesh.Revision;
    }

    static T At<T>(ReadOnlySpan<T> values, int index, T absent) => index < values.Length ? values[index] : absent;

    /// <summary>
    /// The order and sizes of the fields are what Describe reports to the card. The two uints each
    /// hold four separate bytes, which the card reads one by one.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color;
        public Vector3 Normal;
        public Vector2 LightmapUv;
        public uint BoneIndices;
        public Vector4 BoneWeights;
    }
}
