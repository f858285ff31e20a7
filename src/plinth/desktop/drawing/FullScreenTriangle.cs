namespace Plinth.Desktop;

/// <summary>One triangle over the whole surface. The shader works out its corners, so it has no buffers.</summary>
sealed class FullScreenTriangle
{
    readonly uint array;

    public FullScreenTriangle() => Gl.GenVertexArrays(1, out array);

    public void Draw()
    {
        Gl.BindVertexArray(array);
        Gl.DrawArrays(Gl.Triangles, 0, 3);
    }
}
