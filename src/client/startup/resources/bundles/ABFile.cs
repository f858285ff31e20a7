using System.Collections;

namespace Lumenfold.Startup;

/// <summary>
/// The record of one bundle file: opens it, gives its main asset, and knows who still needs it. It is its own routine, which
/// runs while the file opens. Of several records with one bundle name the first is the holder, and the others share its file.
/// </summary>
public partial class ABFile : IEnumerator
{
    /// <summary>The name that the resource was asked for by; empty for a dependency.</summary>
    public string resName = "";

    public string abPath = "";

    /// <summary>The bundle's name, which is the key of the loader's tables.</summary>
    public string abName = "";

    public BundleRequest? abRequest;
    public bool isLoading;

    /// <summary>The record's own bundle is open, and so is all that it needs.</summary>
    public bool loadCompleted;

    /// <summary>The record's own bundle is open, or has turned out to be missing.</summary>
    public bool loadABCompleted;

    public Action<ABFile>? onBundleLoaded;
    public Action<ABFile>? onUnloaded;

    /// <summary>The newest instance made by <see cref="GetObject"/>.</summary>
    public EngineObject? gameObject;

    /// <summary>The holder, if this record shares another's file.</summary>
    public ABFile? refABFile;

    /// <summary>The records that share this one's file.</summary>
    public readonly List<ABFile> parentABFiles = [];

    static readonly object nextFrame = 0;

    EngineObject? _mainObject;

    bool fellBack;
    Bundle? packagedCopy;

    /// <summary>The bundle's first asset, loaded on first use.</summary>
    public virtual EngineObject? mainObject
    {
        get
        {
            if (_mainObject != null || IsRefused || abRequest?.Bundle is not { } bundle) return _mainObject;
            _mainObject = bundle.Main;
            if (_mainObject == null && bundle.Problem is { } problem) _mainObject = MainOfPackagedCopy(problem);
            return _mainObject;
        }
        set => _mainObject = value;
    }

    public virtual object Current => nextFrame;

    /// <summary>Whether the record has been disposed and not been asked to load since.</summary>
    internal bool IsDisposed { get; private set; }

    /// <summary>The bundle could not be used, and stands for no asset: a swapped one must not give another's.</summary>
    protected bool IsRefused { get; private set; }

    /// <summary>Why the bundle could not be used, in words such as "it is missing"; null while it could.</summary>
    internal string? Problem { get; private set; }

    private protected static bool LogsEnabled => ResourceManager.isValid && ResourceManager.Instance.EnableLog;

    public void LoadBundle() => LoadBundle(abPath);

    public void LoadBundle(string path)
    {
        references ??= RentReferences();
        if (isLoading || loadABCompleted) return;
        isLoading = true;
        IsDisposed = false;
        if (refABFile is null) abRequest = Bundle.OpenAsync(path, DamagedInstall.LimitOf(path));
        ResourceManager.Instance.StartRoutine(this);
    }

    public void SetRefABFile(ABFile holder)
    {
        refABFile = holder;
        holder.AddParentABFile(this);
    }

    public void AddParentABFile(ABFile sharer)
    {
        if (sharer != this && !parentABFiles.Contains(sharer)) parentABFiles.Add(sharer);
    }

    public bool IsDone() => refABFile?.loadABCompleted ?? (loadABCompleted || abRequest is { IsDone: true });

    public virtual bool MoveNext()
    {
        if (IsDisposed) return false;
        if (!IsDone()) return true;
        if (!loadABCompleted && OpenedUnusable()) return true;
        LoadABCompleted();
        return false;
    }

    public virtual void Reset()
    {
    }

    /// <summary>The record's own bundle has opened. Only the first call of a load counts.</summary>
    public virtual void LoadABCompleted()
    {
        if (loadABCompleted) return;
        loadCompletedTime = Clock.Time;
        loadABCompleted = true;
        onBundleLoaded?.Invoke(this);
        if (LogsEnabled) Log.Info("LoadABCompleted:{0}", this);
    }

    public virtual float GetProgress() => abRequest?.Progress ?? 0;

    /// <summary>What is wrong with the record's own bundle once it has been read, in words such as "it is missing"; null if nothing.</summary>
    protected virtual string? FindProblem() => refABFile is null ? abRequest?.Problem : null;

    /// <summary>A new instance of the main asset; where that is no template, the instance made last, if any.</summary>
    public EngineObject? GetObject()
    {
        if (mainObject is SceneObject { IsDestroyed: false } template) gameObject = template.Instantiate();
        return gameObject;
    }

    /// <summary>
    /// Whether the bundle that was read cannot be used, and its packaged copy is being read in its place. A downloaded bundle is
    /// dropped for its packaged copy; one of the package is reported.
    /// </summary>
    bool OpenedUnusable()
    {
        if (FindProblem() is not { } problem) return false;
        if (!fellBack && DamagedInstall.Drop(abPath, problem) is { } packaged)
        {
            abRequest?.Bundle?.Close();
            fellBack = true;
            abPath = packaged;
            abRequest = Bundle.OpenAsync(packaged, DamagedInstall.LimitOf(packaged));
            return true;
        }

        Problem = problem;

        // A refused bundle must not serve another's references either.
        abRequest?.Bundle?.Close();
        Refuse(() =>
        {
            if (fellBack && problem == BundleProblems.Missing) DamagedInstall.ReportLostDownload(abPath);
            else DamagedInstall.ReportBundle(abPath, problem);
        });
        return false;
    }

    /// <summary>
    /// For a bundle whose content turned out malformed only once it was asked for: a downloaded one is dropped, and its packaged
    /// copy is opened at once to serve in its place, as the dependencies are open. Null, after reporting, when none can serve.
    /// </summary>
    protected Bundle? ReplaceWithPackagedCopy(string problem)
    {
        Problem = problem;
        if (DamagedInstall.Drop(abPath, problem) is not { } packaged)
        {
            Refuse(() => DamagedInstall.Report(abPath, problem));
            return null;
        }

        packagedCopy = Bundle.Open(packaged, out var unread, DamagedInstall.LimitOf(packaged));
        abPath = packaged;
        if (packagedCopy != null) return packagedCopy;
        Refuse(() =>
        {
            if (unread == DamagedInstall.Missing) DamagedInstall.ReportLostDownload(packaged);
            else DamagedInstall.Report(packaged, unread ?? "it holds nothing");
        });
        return null;
    }

    /// <summary>Reports the packaged copy that was to serve in place of a malformed download, when it cannot either.</summary>
    protected void RefusePackagedCopy(Bundle copy) => Refuse(() => DamagedInstall.Report(abPath, copy.Problem ?? "it holds nothing"));

    EngineObject? MainOfPackagedCopy(string problem)
    {
        var copy = ReplaceWithPackagedCopy(problem);
        if (copy?.Main is { } main) return main;
        if (copy != null) RefusePackagedCopy(copy);
        return null;
    }

    void Refuse(Action report)
    {
        IsRefused = true;
        _mainObject = null;
        Log.Guard(report);
    }

    public override string ToString() =>
        $"{GetType().Name} abName:{abName}, refCount:{refCount}, isLoading:{isLoading}," +
        $"loadABCompleted:{loadABCompleted}, loadCompleted:{loadCompleted}";
}
