/*
 * Records what one camera draws and replays it as a single mesh, the baseline for a whole frame.
 * The constructor stands in for the graphics device while the camera renders, so that Draw
 * receives the draw list and gathers its corners in world space; Upload then hands them to the
 * GPU. Frame can be repeated from then on and touches only the mesh, material and matrix made
 * there. Raylib needs its window open before construction.
 */
using Raylib_cs;
using Color = Plinth.Color;
using Material = Plinth.Material;

namespace Lumenfold.Benchmarks;

/// <summary>Raylib alone, drawing the solid triangles that a camera sees as one ready-made mesh under one light.</summary>
sealed class BareLoop : IGraphicsDevice
{
    /// <summary>
    /// Raylib finds the attributes and mvp by these names, so renaming them would cut them off from
    /// the mesh and matrix.
    /// </summary>
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 normal;
        out vec4 color;
        void main() { normal = vertexNormal; color = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Brightness runs from 0.6 for a face turned away from the light to about 1.0 for one facing
    /// it.
    /// </summary>
    const string FragmentShader = """
        #version 330
        in vec3 normal;
        in vec4 color;
        out vec4 result;
        void main() { result = vec4(color.rgb * (0.6 + 0.4 * max(dot(normalize(normal), vec3(-0.4, 0.8, -0.45)), 0.0)), 1.0); }
        """;

    readonly List<(Vector3 Position, Vector3 Normal, Color Color)> corners = [];
    readonly Matrix4x4 worldToClip;
    readonly Raylib_cs.Mesh mesh;
    readonly Raylib_cs.Material material = Raylib.LoadMaterialDefault();

    public BareLoop(Camera camera)
    {
        var device = Graphics.Device;
        Graphics.Device = this;
        camera.Render();
        Graphics.Device = device;

        // The engine's matrices take row vectors, view first and projection second; the shader
        // multiplies a column vector, hence the transpose.
        worldToClip = Matrix4x4.Transpose(camera.View * camera.Projection);
        material.Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        mesh = Upload();
    }

    public int Triangles => corners.Count / 3;

    (int Width, int Height) IGraphicsDevice.ScreenPixels => (Screen.Width, Screen.Height);

    public void Frame()
    {
        Raylib.BeginDrawing();
        Rlgl.EnableDepthTest();
        // OpenGL clears depth only while depth writing is on, so this has to precede
        // ClearBackground.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        // View and projection travel together in this one matrix, and the corners are already in
        // world space, so the mesh is drawn with the identity.
        Rlgl.SetMatrixProjection(worldToClip);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndDrawing();
    }

    void IGraphicsDevice.Draw(Camera camera, DrawList list, RenderTexture? target)
    {
        foreach (var item in list.Items[..list.SolidCount])
        {
            if (item.Mesh is not { } source) continue;
            // Following the indices repeats shared vertices: a quad of 4 vertices and 6 indices
            // gives 6 corners, which is 2 triangles.
            foreach (var i in source.Indices.AsSpan(item.Run.Start, item.Run.Count))
            {
                var normal = Vector3.TransformNormal(source.Normals[i], item.ToWorld);
                corners.Add((Vector3.Transform(source.Positions[i], item.ToWorld), normal, source.Colors[i]));
            }
        }
    }

    void IGraphicsDevice.Blit(Texture? source, RenderTexture? target, Material? through, int pass)
    {
    }

    void IGraphicsDevice.ReadPixels(RenderTexture? target, int x, int y, Texture into)
    {
    }

    Raylib_cs.Mesh Upload()
    {
        // No index buffer is allocated, so each three vertices in a row make a triangle.
        var result = new Raylib_cs.Mesh(corners.Count, Triangles);
        result.AllocVertices();
        result.AllocNormals();
        result.AllocColors();
        for (var i = 0; i < corners.Count; i++)
        {
            result.VerticesAs<Vector3>()[i] = corners[i].Position;
            result.NormalsAs<Vector3>()[i] = corners[i].Normal;
            result.ColorsAs<uint>()[i] = QuadVertex.Pack(corners[i].Color);
        }

        Raylib.UploadMesh(ref result, false);
        return result;
    }
}
