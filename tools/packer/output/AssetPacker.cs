namespace Lumenfold.Packer;

/// <summary>
/// Turns the library's assets into bytes, each once, and follows their references. Only small assets are held as bytes; a
/// large one, such as a picture, is weighed as it is written, and written anew into its bundle, with its pixels made for
/// that time alone.
/// </summary>
sealed class AssetPacker(Library library)
{
    /// <summary>
    /// An asset of more bytes than this is written anew into its bundle. One that is held goes into the bundle's zip in one
    /// piece, as it always has, which keeps its deflated bytes as they were.
    /// </summary>
    const int HeldLimit = 16 << 20;

    /// <summary>What the held assets may take together.</summary>
    const long HeldInAll = 256L << 20;

    readonly Dictionary<EngineObject, PackedAsset> packed = [];
    long held;

    public PackedAsset Pack(EngineObject asset)
    {
        if (packed.TryGetValue(asset, out var done)) return done;

        var needs = new List<EngineObject>();
        var start = new HeldStart(HeldLimit);
        using (var weighing = new HashingStream(start))
        {
            AssetWriter.Write(asset, weighing, other =>
            {
                if (IdOf(other) is not { } id) return null;
                needs.Add(other);
                return id;
            }, LateContent.Write);
            var own = library.OriginOf(asset);
            var (id, source) = (own?.Id ?? $"built/{((Asset)asset).Name}", own?.Source.Key ?? "built");
            packed[asset] = done = start.Bytes is { } bytes && held + bytes.Length <= HeldInAll
                ? new(id, source, bytes)
                : new(id, source, weighing.Written, weighing.Sha256(), stream => AssetWriter.Write(asset, stream, IdOf, LateContent.Write));
            if (start.Bytes != null) held += start.Bytes.Length;
        }

        done.Needs.AddRange([.. needs.Distinct().Select(Pack)]);
        return done;
    }

    string? IdOf(EngineObject other) => library.OriginOf(other)?.Id;

    /// <summary>Keeps what is written to it as long as it stays within its limit, and nothing once it passes it.</summary>
    sealed class HeldStart(int limit) : Stream
    {
        MemoryStream? held = new();

        /// <summary>All that was written, or null if it was more than the limit.</summary>
        public byte[]? Bytes => held?.ToArray();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (held == null) return;
            if (held.Length + buffer.Length > limit) held = null;
            else held.Write(buffer);
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
