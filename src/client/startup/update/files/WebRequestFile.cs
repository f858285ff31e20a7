using System.Collections;

namespace Lumenfold.Startup;

/// <summary>A small file, local or remote, requested on construction. It is its own routine, which ends when the file is read.</summary>
public class WebRequestFile : IEnumerator
{
    /// <summary>Whether the file has been fetched and could be read.</summary>
    public bool exist;

    /// <summary>The most seconds that the content server may take to answer.</summary>
    const float RemoteTimeout = 30;

    static readonly object nextFrame = 0;

    WebRequest? webRequest;
    Task<bool>? processing;
    Action<string?, string>? loadedCB;

    public WebRequestFile(string path) : this(path, ResourcePathUtil.GetAbsoluteUri(path), isLocal: true)
    {
    }

    protected WebRequestFile(string path, string address, bool isLocal)
    {
        this.path = path;
        this.isLocal = isLocal;
        Init(address);
    }

    public string path { get; }

    public string fileName => Path.GetFileName(path);

    public string pathName => Path.GetDirectoryName(path) ?? "";

    /// <summary>False for a file on the content server.</summary>
    public bool isLocal { get; }

    public string fileContent { get; protected set; } = "";

    public byte[] fileBytes { get; private set; } = [];

    /// <summary>Once done, why the file is not there or could not be read, in words such as "it is missing"; null if it could.</summary>
    public string? problem { get; protected set; }

    public virtual object Current => nextFrame;

    protected float startTime { get; } = Clock.RealTime;

    public static WebRequestFile Get(string path) => new(path);

    /// <summary>The finished request for a path or address; null, after logging the error, if it failed.</summary>
    public static async Task<WebRequest?> WebRequestGet(string url)
    {
        var request = WebRequest.Get(ResourcePathUtil.GetAbsoluteUri(url));
        await request;
        return Succeeded(request, url) ? request : null;
    }

    /// <summary>Runs the routine, and calls back with the error text, or null, and the content.</summary>
    public virtual void LoadFile(Action<string?, string>? loaded)
    {
        loadedCB = loaded;
        ResourceManager.Instance.StartRoutine(this);
    }

    public virtual bool MoveNext()
    {
        if (processing is { } work) return !work.IsCompleted || Finish(work);
        if (webRequest is not { IsDone: true } request) return webRequest is not null;
        webRequest = null;
        if (request.Error is null) return Take(request);
        problem = isLocal ? ProblemOf(path, request.Error) : request.Error;
        Log.Info("WebRequestFile error:{0}, {1}", request.Error, this);
        return Done(request.Error);
    }

    public virtual void Reset()
    {
    }

    public override string ToString() => $"WebRequestFile fileName:{fileName}, pathName:{pathName}, path: {path}, {GetType().Name}";

    /// <summary>Why a local file could not be read, from the error of its request, in words such as "it is missing".</summary>
    internal static string ProblemOf(string path, string error) => DamagedInstall.ProblemReading(path, error);

    /// <summary>Logs the error of a finished request, if it has one.</summary>
    internal static bool Succeeded(WebRequest request, string url)
    {
        if (request.Error is not null) Log.Error($"{request.Error}\nURL:'{url}'\nUri:'{request.Url}'");
        return request.Error is null;
    }

    /// <summary>The address of a file on the content server, with a time stamp that defeats caches.</summary>
    internal static string RemoteAddress(string remoteUrl, string path) =>
        ResourceUpdaterHelper.GetTimeStampUrlFormat(ResourceUtil.CombineUrl(remoteUrl, path));

    protected virtual void Init(string address)
    {
        Log.Info($"load path:{address},ChannelID:{GameConfig.channelID}");
        webRequest = WebRequest.Get(address, isLocal ? 0 : RemoteTimeout);
    }

    /// <summary>Reads what was fetched. False if that is not the file that it should be.</summary>
    protected virtual bool ProcessContent() => true;

    /// <summary>Whether <see cref="ProcessContent"/> runs on a worker, as reading what came may take long.</summary>
    protected virtual bool ProcessesAside => false;

    /// <summary>Stores the content in the persistent folder, by rename, so that a kill never leaves half a file.</summary>
    protected void Store(string relativePath)
    {
        DataFiles.WriteAllText(FilePathUtil.DataFolder, ResourcePathUtil.InPersistent(relativePath), fileContent);
    }

    // Still running while the content is read aside, and done otherwise.
    bool Take(WebRequest request)
    {
        fileContent = request.Text;
        fileBytes = request.Bytes;
        if (ProcessesAside)
        {
            processing = Task.Run(ProcessContent);
            return true;
        }
        exist = ProcessContent();
        return Done(null);
    }

    bool Finish(Task<bool> work)
    {
        processing = null;
        exist = work.GetAwaiter().GetResult();
        return Done(null);
    }

    bool Done(string? error)
    {
        loadedCB?.Invoke(error, fileContent);
        return false;
    }
}
