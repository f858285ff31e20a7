/*
 * Keeps the card's copy of a texture in step with the asset, and lets a render texture be drawn
 * into. Bind compares the revision, size and sampling last sent with the texture's present ones,
 * and calls Store or SetSampling only where they differ. Store sends the changed rows alone when
 * it can and otherwise the whole image, then gives a render texture its framebuffer. SurfaceOf
 * makes sure that this has happened before it hands the framebuffer out. The private methods work
 * on the texture that Bind has just bound.
 */
using System.Buffers;

namespace Plinth.Desktop;

/// <summary>A texture on the graphics card; for a render texture, with the means to draw into it.</summary>
sealed unsafe class GpuTexture : IGpuResource
{
    readonly uint id;
    /// <summary>
    /// Both this and the depth buffer stay 0 until Attach makes them. Dispose may pass 0 on, since
    /// OpenGL ignores it when deleting.
    /// </summary>
    uint framebuffer;
    uint depthBuffer;
    (int Revision, int Width, int Height) stored = (-1, 0, 0);
    (TextureFilter, TextureWrap, bool)? sampling;

    public GpuTexture() => Gl.GenTextures(1, out id);

    public int LastUsed { get; set; }

    /// <summary>Reverses the order of rows: files start at the top, the card at the bottom.</summary>
    public static void FlipRows(ReadOnlySpan<byte> source, Span<byte> result, int width, int height)
    {
        var stride = width * 4;
        // With a height of 3, row 0 goes to row 2 and row 1 stays in place. The two spans must not
        // overlap, or rows would be overwritten before they are read.
        for (var y = 0; y < height; y++) source.Slice(y * stride, stride).CopyTo(result[((height - 1 - y) * stride)..]);
    }

    public void Bind(Texture texture, int unit)
    {
        Gl.ActiveTexture(Gl.Texture0 + unit);
        Gl.BindTexture(Gl.Texture2D, id);
        if (stored != (texture.Revision, texture.Width, texture.Height)) Store(texture);
        if (sampling != (texture.Filter, texture.Wrap, texture.Mipmaps)) SetSampling(texture);
    }

    public Surface SurfaceOf(RenderTexture target)
    {
        // When the copy is out of date, this leaves the target bound to unit 0 and that unit
        // active.
        if (stored != (target.Revision, target.Width, target.Height)) Bind(target, 0);
        return new Surface(framebuffer, 0, 0, target.Width, target.Height);
    }

    public void Dispose()
    {
        Gl.DeleteTextures(1, id);
        Gl.DeleteFramebuffers(1, framebuffer);
        Gl.DeleteRenderbuffers(1, depthBuffer);
    }

    void Store(Texture texture)
    {
        // Rows alone will do only if the size is unchanged, the pixels are complete, there are no
        // mipmaps to make again and the texture can tell which rows changed. On first use the
        // stored size is 0 by 0, so a texture of any real size is sent whole.
        if (stored.Width == texture.Width && stored.Height == texture.Height && texture is not RenderTexture && !texture.Mipmaps
            && texture.Pixels.Length >= texture.Width * texture.Height * 4
            && texture.TryGetRowsChangedSince(stored.Revision, out var top, out var count))
        {
            StoreRows(texture, top, count);
            return;
        }

        var size = texture.Width * texture.Height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(size);
        // Without enough pixels, as when there are none, the image starts as zeros; the rented
        // array must be cleared for that, because it may hold old data.
        if (texture.Pixels.Length >= size) FlipRows(texture.Pixels, pixels, texture.Width, texture.Height);
        else Array.Clear(pixels);
        fixed (byte* start = pixels)
            Gl.TexImage2D(Gl.Texture2D, 0, Gl.Rgba8, texture.Width, texture.Height, 0, Gl.Rgba, Gl.UnsignedByte, start);
        ArrayPool<byte>.Shared.Return(pixels);
        // Comes after TexImage2D, because both the framebuffer and the mipmaps need the image to
        // have its storage.
        if (texture is RenderTexture target) Attach(target);
        else if (texture.Mipmaps) Gl.GenerateMipmap(Gl.Texture2D);
        stored = (texture.Revision, texture.Width, texture.Height);
    }

    /// <summary>Copies some rows alone, counted from the top, into what the card already holds.</summary>
    void StoreRows(Texture texture, int top, int count)
    {
        var stride = texture.Width * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(count * stride);
        FlipRows(texture.Pixels.AsSpan(top * stride, count * stride), pixels, texture.Width, count);
        // The card counts rows from the bottom: in a texture 100 high, 5 rows from row 10 down
        // start at 100 - 10 - 5 = 85.
        fixed (byte* start = pixels)
            Gl.TexSubImage2D(Gl.Texture2D, 0, 0, texture.Height - top - count, texture.Width, count, Gl.Rgba, Gl.UnsignedByte, start);
        ArrayPool<byte>.Shared.Return(pixels);
        stored = (texture.Revision, texture.Width, texture.Height);
    }

    void Attach(RenderTexture target)
    {
        // Attached through the reading slot, because a camera may be in the middle of drawing elsewhere.
        if (framebuffer == 0) Gl.GenFramebuffers(1, out framebuffer);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        Gl.FramebufferTexture2D(Gl.ReadFramebuffer, Gl.ColorAttachment, Gl.Texture2D, id, 0);
        // The old depth buffer may have another size than the new image, so it is replaced and not
        // kept. AttachBuffer attaches the new one to the framebuffer bound for reading above.
        Gl.DeleteRenderbuffers(1, depthBuffer);
        depthBuffer = target.DepthBits > 0 ? Surface.AttachBuffer(Gl.DepthAttachment, Gl.Depth24, target.Width, target.Height, 0) : 0;
    }

    void SetSampling(Texture texture)
    {
        var filter = texture.Filter == TextureFilter.Nearest ? Gl.Nearest : Gl.Linear;
        var wrap = texture.Wrap == TextureWrap.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        // A render texture is left out because Store makes no mipmaps for it, and a filter that
        // expects them would find the texture incomplete.
        Gl.TexParameteri(Gl.Texture2D, Gl.MinFilter, texture is { Mipmaps: true } and not RenderTexture ? Gl.LinearMipmapNearest : filter);
        Gl.TexParameteri(Gl.Texture2D, Gl.MagFilter, filter);
        Gl.TexParameteri(Gl.Texture2D, Gl.WrapS, wrap);
        Gl.TexParameteri(Gl.Texture2D, Gl.WrapT, wrap);
        sampling = (texture.Filter, texture.Wrap, texture.Mipmaps);
    }
}
