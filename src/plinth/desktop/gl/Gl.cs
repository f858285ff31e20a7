/*
 * Binds C# methods straight to the functions of the system's OpenGL library, with marshalling code
 * generated at build time. The calls act on the context that is current on the calling thread, and
 * what they bind or enable stays so until it is changed, so their order matters. Objects are
 * generated, bound and then filled; shaders are compiled, attached and linked before their program
 * is used and given uniforms. A failed call throws nothing: compiling and linking have to be asked
 * for their outcome through GetShaderiv and GetProgramiv.
 */
using System.Runtime.InteropServices;

namespace Plinth.Desktop;

/// <summary>
/// The OpenGL 3.3 calls that the renderer makes in the window's context. Raylib's own wrappers stop short of 32-bit
/// indices and multisampled targets.
/// </summary>
static unsafe partial class Gl
{
    /// <summary>
    /// The versioned name is the one that Linux systems have at run time; the plain libGL.so
    /// usually comes with development packages.
    /// </summary>
    public const string Library = "libGL.so.1";

    /// <summary>
    /// Takes GL_TEXTURE0 plus the unit's index, whereas a sampler's Uniform1i takes the bare index.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glActiveTexture")]
    public static partial void ActiveTexture(int unit);

    [LibraryImport(Library, EntryPoint = "glAttachShader")]
    public static partial void AttachShader(uint program, uint shader);

    [LibraryImport(Library, EntryPoint = "glBindBuffer")]
    public static partial void BindBuffer(int target, uint buffer);

    /// <summary>
    /// Framebuffer 0 is the window's own.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(int target, uint renderbuffer);

    /// <summary>
    /// Binds to the unit that ActiveTexture chose last.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    /// <summary>
    /// A core profile draws nothing without a vertex array, which is why FullScreenTriangle has one
    /// although it has no buffers.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindVertexArray")]
    public static partial void BindVertexArray(uint array);

    [LibraryImport(Library, EntryPoint = "glBlendFuncSeparate")]
    public static partial void BlendFuncSeparate(int source, int destination, int sourceAlpha, int destinationAlpha);

    /// <summary>
    /// Takes opposite corners, not sizes. A multisampled source cannot be scaled on the way, and
    /// depth can only be copied with the nearest filter.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(
        int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1, int mask, int filter);

    /// <summary>
    /// The size is in bytes. The data is copied before the call returns, so it need be pinned no
    /// longer; null only reserves room.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBufferData")]
    public static partial void BufferData(int target, nint size, void* data, int usage);

    /// <summary>
    /// Obeys the scissor and the depth mask, so ScenePainter.Clear turns depth writes on first, and
    /// GlDevice lifts the scissor to reach the bars.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glClearColor")]
    public static partial void ClearColor(float red, float green, float blue, float alpha);

    [LibraryImport(Library, EntryPoint = "glCompileShader")]
    public static partial void CompileShader(uint shader);

    [LibraryImport(Library, EntryPoint = "glCreateProgram")]
    public static partial uint CreateProgram();

    [LibraryImport(Library, EntryPoint = "glCreateShader")]
    public static partial uint CreateShader(int stage);

    /// <summary>
    /// The address of one variable is passed, so count must be 1 for it; the same goes for the
    /// other Delete and Gen calls.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDeleteBuffers")]
    public static partial void DeleteBuffers(int count, in uint buffer);

    [LibraryImport(Library, EntryPoint = "glDeleteFramebuffers")]
    public static partial void DeleteFramebuffers(int count, in uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    public static partial void DeleteRenderbuffers(int count, in uint renderbuffer);

    /// <summary>
    /// A shader that is still attached to a program lives on until it is detached or the program
    /// goes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDeleteShader")]
    public static partial void DeleteShader(uint shader);

    [LibraryImport(Library, EntryPoint = "glDeleteTextures")]
    public static partial void DeleteTextures(int count, in uint texture);

    [LibraryImport(Library, EntryPoint = "glDeleteVertexArrays")]
    public static partial void DeleteVertexArrays(int count, in uint array);

    /// <summary>
    /// OpenGL's boolean is a single byte, hence 1 or 0 here and in the other byte parameters.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDepthMask")]
    public static partial void DepthMask(byte writes);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    [LibraryImport(Library, EntryPoint = "glDrawArrays")]
    public static partial void DrawArrays(int mode, int first, int count);

    /// <summary>
    /// No index drawn may lie outside lowest to highest. The offset is in bytes into the bound
    /// index buffer: with 32-bit indices, the 300th from zero is at 1200.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glDrawRangeElements")]
    public static partial void DrawRangeElements(int mode, int lowest, int highest, int count, int type, nint offset);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glEnableVertexAttribArray")]
    public static partial void EnableVertexAttribArray(int index);

    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    [LibraryImport(Library, EntryPoint = "glFramebufferTexture2D")]
    public static partial void FramebufferTexture2D(int target, int attachment, int textureTarget, uint texture, int level);

    [LibraryImport(Library, EntryPoint = "glFrontFace")]
    public static partial void FrontFace(int winding);

    [LibraryImport(Library, EntryPoint = "glGenBuffers")]
    public static partial void GenBuffers(int count, out uint buffer);

    [LibraryImport(Library, EntryPoint = "glGenFramebuffers")]
    public static partial void GenFramebuffers(int count, out uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")]
    public static partial void GenRenderbuffers(int count, out uint renderbuffer);

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static partial void GenTextures(int count, out uint texture);

    [LibraryImport(Library, EntryPoint = "glGenVertexArrays")]
    public static partial void GenVertexArrays(int count, out uint array);

    [LibraryImport(Library, EntryPoint = "glGenerateMipmap")]
    public static partial void GenerateMipmap(int target);

    /// <summary>
    /// The index counts active uniforms from 0 and is not a location. The room includes the closing
    /// zero byte, which length leaves out.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetActiveUniform")]
    public static partial void GetActiveUniform(uint program, int index, int room, out int length, out int size, out int type, byte* name);

    /// <summary>
    /// Only for names that yield a single value; the viewport, for one, yields four and would write
    /// past it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(int name, out int value);

    [LibraryImport(Library, EntryPoint = "glGetProgramInfoLog")]
    public static partial void GetProgramInfoLog(uint program, int room, out int length, byte* text);

    [LibraryImport(Library, EntryPoint = "glGetProgramiv")]
    public static partial void GetProgramiv(uint program, int name, out int value);

    [LibraryImport(Library, EntryPoint = "glGetShaderInfoLog")]
    public static partial void GetShaderInfoLog(uint shader, int room, out int length, byte* text);

    [LibraryImport(Library, EntryPoint = "glGetShaderiv")]
    public static partial void GetShaderiv(uint shader, int name, out int value);

    /// <summary>Starts the work that is queued, without waiting for it.</summary>
    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>
    /// The text belongs to the driver and must not be freed, so the bare pointer is returned for
    /// the caller to copy.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetString")]
    public static partial nint GetString(int name);

    /// <summary>
    /// Gives -1 for a uniform that the linked program does not use; setting a uniform at -1 is
    /// ignored.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetUniformLocation", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetUniformLocation(uint program, string name);

    [LibraryImport(Library, EntryPoint = "glLinkProgram")]
    public static partial void LinkProgram(uint program);

    /// <summary>
    /// Rows come bottom first, so GlDevice flips them. It waits until the drawing is done, and an
    /// RGBA byte read needs width * height * 4 bytes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    public static partial void ReadPixels(int x, int y, int width, int height, int format, int type, Span<byte> pixels);

    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    /// <summary>
    /// Counts from the bottom left corner, and has an effect only while the scissor test is
    /// enabled.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glScissor")]
    public static partial void Scissor(int x, int y, int width, int height);

    /// <summary>
    /// Null lengths mean that each text ends at its zero byte; count must not exceed the number of
    /// texts.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glShaderSource", StringMarshalling = StringMarshalling.Utf8)]
    public static partial void ShaderSource(uint shader, int count, string[] texts, int* lengths);

    /// <summary>
    /// Makes the level's storage anew; null pixels leave its content undefined. The border must be
    /// 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(
        int target, int level, int storage, int width, int height, int border, int format, int type, void* pixels);

    /// <summary>
    /// Overwrites part of storage that TexImage2D has already made, and the area must lie within
    /// it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexSubImage2D")]
    public static partial void TexSubImage2D(
        int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "glUniform1f")]
    public static partial void Uniform1f(int location, float value);

    [LibraryImport(Library, EntryPoint = "glUniform1i")]
    public static partial void Uniform1i(int location, int value);

    /// <summary>
    /// Counts vectors, not floats: a count of 2 reads 8 values.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUniform4fv")]
    public static partial void Uniform4fv(int location, int count, ReadOnlySpan<float> values);

    /// <summary>
    /// Each matrix is 16 floats, read column by column when transpose is 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUniformMatrix4fv")]
    public static partial void UniformMatrix4fv(int location, int count, byte transpose, ReadOnlySpan<float> values);

    /// <summary>
    /// Pipeline remembers the program it chose, so a call from elsewhere calls for its Forget.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glUseProgram")]
    public static partial void UseProgram(uint program);

    /// <summary>
    /// Stride and offset are in bytes. The buffer bound at the time of the call is recorded in the
    /// bound vertex array, so both must be bound first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glVertexAttribPointer")]
    public static partial void VertexAttribPointer(int index, int size, int type, byte normalized, int stride, nint offset);

    /// <summary>
    /// Scales what is drawn but does not limit Clear; the scissor does that.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glViewport")]
    public static partial void Viewport(int x, int y, int width, int height);
}
