namespace Lumenfold.Foundation;

public static partial class CommonExtern
{
    /// <summary>Blocks until the download has ended. True means that it succeeded.</summary>
    public static bool LoadWWWSync(this WebRequest download) => string.IsNullOrEmpty(download.Finish().Error);

    /// <summary>Blocks until the request has ended. True means that it failed.</summary>
    public static bool LoadPlinthWebRequestSync(this WebRequest request) =>
        request.Finish() is { IsHttpError: true } or { IsNetworkError: true };
}
