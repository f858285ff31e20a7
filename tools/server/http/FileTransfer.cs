using Microsoft.AspNetCore.Http;

namespace Lumenfold.Server;

/// <summary>Answers one request for an update file, with a byte range if asked, and with the fault that is set for the file.</summary>
sealed class FileTransfer(HttpContext http, WebSettings settings, TimeProvider time)
{
    const int BlockSize = 256 * 1024;
    const int SlowBlocksPerSecond = 20;

    public async Task Serve(string path)
    {
        var fault = settings.TakeFault(path) ?? new();
        await using var file = fault.Content is { } content ? new MemoryStream(content) : Open(path);
        if (file is null || fault.Status is not null)
        {
            http.Response.StatusCode = fault.Status ?? StatusCodes.Status404NotFound;
            await http.Response.WriteAsync("The file is not available.");
            return;
        }

        http.Response.ContentType = "application/octet-stream";
        if (fault.Endless)
        {
            await SendForEver(file);
            return;
        }

        var (start, end) = ChooseRange(file.Length);
        http.Response.ContentLength = end - start;
        if (HttpMethods.IsHead(http.Request.Method)) return;

        // Ending short of the announced length makes the web server close the connection, after what was written.
        file.Position = start;
        await Copy(file, Math.Min(end - start, fault.CutAfter ?? long.MaxValue), fault.Corrupt);
    }

    Stream? Open(string path)
    {
        if (settings.UpdateFolder is not { } folder || path.Contains('\0')) return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path, root);
        if (!full.StartsWith(root, StringComparison.Ordinal) || BoundedFile.ProblemOf(full) is not null) return null;
        if (LeadsOut(root, full)) return null;
        try
        {
            return BoundedFile.OpenRead(full, long.MaxValue);
        }

        // Replaced by what is no file since it was asked about.
        catch (UnusableFileException)
        {
            return null;
        }
    }

    // A link below the folder may lead to a file of the folder, but to nothing outside it; the folders on the way are no links.
    static bool LeadsOut(string root, string full)
    {
        if (FolderNames.LinkOnTheWay(root, full) is not null) return true;
        return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { FullName: var target }
            && (!FolderNames.LiesBelow(root, Path.GetRelativePath(root, target)) || FolderNames.LinkOnTheWay(root, target) is not null);
    }

    /// <summary>Sets the status and range headers, and gives the offsets to send, the end excluded.</summary>
    (long Start, long End) ChooseRange(long length)
    {
        if (settings.IgnoreRange) return (0, length);
        http.Response.Headers.AcceptRanges = "bytes";
        if (http.Request.GetTypedHeaders().Range?.Ranges.ToArray() is not [var range]) return (0, length);

        var start = range.From ?? Math.Max(0, length - range.To.GetValueOrDefault());
        var last = range is { From: not null, To: { } to } ? Math.Min(to, length - 1) : length - 1;
        var isSatisfiable = start <= last;
        http.Response.StatusCode = isSatisfiable ? StatusCodes.Status206PartialContent : StatusCodes.Status416RangeNotSatisfiable;
        http.Response.GetTypedHeaders().ContentRange = isSatisfiable ? new(start, last, length) : new(length);
        return isSatisfiable ? (start, last + 1) : (0, 0);
    }

    async Task SendForEver(Stream file)
    {
        while (file.Length > 0 && !http.RequestAborted.IsCancellationRequested)
        {
            file.Position = 0;
            await Copy(file, file.Length, corrupt: false);
        }
    }

    async Task Copy(Stream file, long count, bool corrupt)
    {
        var rate = settings.BytesPerSecond;
        var buffer = new byte[rate > 0 ? Math.Clamp(rate / SlowBlocksPerSecond, 1, BlockSize) : BlockSize];
        await http.Response.Body.FlushAsync(http.RequestAborted);
        while (count > 0)
        {
            var block = buffer.AsMemory(0, (int)Math.Min(buffer.Length, count));
            file.ReadExactly(block.Span);
            count -= block.Length;
            if (corrupt && file.Position == file.Length) block.Span[^1] ^= 0xFF;
            await http.Response.Body.WriteAsync(block, http.RequestAborted);
            if (rate > 0) await Task.Delay(TimeSpan.FromSeconds((double)block.Length / rate), time, http.RequestAborted);
        }
    }
}
