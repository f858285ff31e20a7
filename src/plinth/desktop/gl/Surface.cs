namespace Plinth.Desktop;

/// <summary>A rectangle of a framebuffer that is drawn into. Framebuffer 0 is the window.</summary>
readonly record struct Surface(uint Framebuffer, int X, int Y, int Width, int Height)
{
    /// <summary>Gives the framebuffer that is bound for reading a new buffer.</summary>
    public static uint AttachBuffer(int attachment, int format, int width, int height, int samples)
    {
        Gl.GenRenderbuffers(1, out var buffer);
        Gl.BindRenderbuffer(Gl.Renderbuffer, buffer);
        Gl.RenderbufferStorageMultisample(Gl.Renderbuffer, samples, format, width, height);
        Gl.FramebufferRenderbuffer(Gl.ReadFramebuffer, attachment, Gl.Renderbuffer, buffer);
        return buffer;
    }

    public void Bind()
    {
        Gl.BindFramebuffer(Gl.Framebuffer, Framebuffer);
        Gl.Viewport(X, Y, Width, Height);
        Gl.Scissor(X, Y, Width, Height);
    }

    public void CopyTo(Surface other)
    {
        other.Bind();
        Gl.BindFramebuffer(Gl.ReadFramebuffer, Framebuffer);
        var filter = (Width, Height) == (other.Width, other.Height) ? Gl.Nearest : Gl.Linear;
        Gl.BlitFramebuffer(
            X, Y, X + Width, Y + Height, other.X, other.Y, other.X + other.Width, other.Y + other.Height, Gl.ColorBufferBit, filter);
    }
}
