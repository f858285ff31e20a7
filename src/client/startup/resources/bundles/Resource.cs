using System.Collections;

namespace Lumenfold.Startup;

/// <summary>A bundle that was asked for by name. It is complete once it and its dependencies are open and its scene is loaded.</summary>
public sealed class Resource : ABFile
{
    public ResourceType type;

    /// <summary>The scene that was loaded from a scene bundle.</summary>
    public Scene? scene;

    public readonly List<ABDependency> dependencies = [];

    /// <summary>Dependencies that have not opened yet.</summary>
    public int loadingDepCount;

    Action<Resource>? loadCompleteHandlers;
    Routine? sceneLoad;

    public Resource(string resName, ResourceType type, Action<Resource>? loaded = null)
    {
        this.resName = resName;
        this.type = type;
        abName = ResourcePathUtil.GetResAssetBundleName(this);
        abPath = ResourcePathUtil.GetMainResFullPath(this);
        AddLoadCompleteHandler(loaded);
    }

    public override EngineObject? mainObject => refABFile is null ? base.mainObject : refABFile.mainObject;

    Bundle? SceneBundle => !IsRefused && abRequest?.Bundle is { IsScene: true } bundle ? bundle : null;

    protected override string? FindProblem() =>
        base.FindProblem() ?? (refABFile is null && abRequest?.Bundle is { } bundle ? BundleProblems.Of(this, bundle) : null);

    /// <summary>A complete resource answers at once, and its minimum life starts anew.</summary>
    public void AddLoadCompleteHandler(Action<Resource>? handler)
    {
        loadCompleteHandlers += handler;
        if (loadCompleted) LoadComplete();
    }

    public void AddDependency(ABDependency dependency)
    {
        dependencies.Add(dependency);
        dependency.AddResource(this);
        if (!dependency.loadCompleted) loadingDepCount++;
    }

    /// <summary>Whoever waits for a resource waits for all of it, not only for its own file.</summary>
    public override bool MoveNext() => base.MoveNext() || (loadABCompleted && !loadCompleted);

    public override void LoadABCompleted()
    {
        base.LoadABCompleted();
        CheckLoadCompleted();
    }

    public void DepLoadCompleted(ABFile dependency)
    {
        if (loadingDepCount > 0) loadingDepCount--;
        CheckLoadCompleted();
    }

    public void CheckLoadCompleted()
    {
        if (loadingDepCount > 0 || !loadABCompleted) return;
        if (!loadCompleted && SceneBundle is { } bundle) sceneLoad ??= ResourceManager.Instance.StartRoutine(LoadScene(bundle));
        else LoadComplete();
    }

    public void LoadComplete()
    {
        loadCompletedTime = Clock.Time;
        isLoading = false;
        loadCompleted = true;

        // Taken first: a handler may ask for this resource again.
        var handlers = loadCompleteHandlers;
        loadCompleteHandlers = null;

        // Once a file of the package is known to be damaged, the game goes no further than the notice, and content that would
        // be handed what the damage left out is not called at all.
        if (!DamagedInstall.IsReported) handlers?.Invoke(this);
    }

    /// <summary>Half for the resource's own bundle and half for its dependencies; 1 once it is complete.</summary>
    public float LoadProgress()
    {
        if (loadCompleted) return 1;
        var ofDependencies = 0f;
        foreach (var dependency in dependencies) ofDependencies += dependency.GetProgress() / dependencies.Count;
        return (GetProgress() + ofDependencies) / 2;
    }

    /// <summary>A scene is never swept: it stays until it is cleared.</summary>
    public override bool IsUnused() => SceneBundle is null && base.IsUnused();

    public override void Dispose()
    {
        UnloadScene();
        base.Dispose();
        foreach (var dependency in dependencies)
        {
            dependency.Release();
            dependency.RemoveResource(this);
        }

        dependencies.Clear();
        loadingDepCount = 0;
        loadCompleteHandlers = null;
    }

    public override string ToString() => $"{base.ToString()} resType:{type}";

    // The handlers run in the step that adds the scene, so the level is known before any of its components starts.
    IEnumerator LoadScene(Bundle bundle)
    {
        yield return null;
        scene = bundle.LoadScene();
        if (scene is null && bundle.Problem is { } problem && ReplaceWithPackagedCopy(problem) is { } copy)
        {
            scene = copy.LoadScene();
            if (scene is null) RefusePackagedCopy(copy);
        }

        LoadComplete();
    }

    void UnloadScene()
    {
        sceneLoad?.Stop();
        sceneLoad = null;
        if (scene is { IsLoaded: true }) Scenes.Unload(scene);
    }
}
