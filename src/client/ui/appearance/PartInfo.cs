namespace Lumenfold.UI;

/// <summary>One part of a look: the resource that was last asked for, and the template that last arrived.</summary>
public abstract class PartInfo
{
    int latestRequest;

    public string? resName { get; private set; }

    /// <summary>None when the load failed.</summary>
    public SceneObject? prefab { get; private set; }

    /// <summary>While true, <see cref="prefab"/> and the instances still belong to an earlier name.</summary>
    public bool isLoading { get; private set; }

    protected abstract SceneObject? Instance { get; }

    /// <summary>Whether the part stands in the scene under that name.</summary>
    public bool IsSame(string? name) => resName == name && !isLoading && Instance != null;

    /// <summary>Starts a change, which overtakes any that is in flight. Answers the number to complete it with.</summary>
    public int BeginChange(string? name)
    {
        resName = name;
        isLoading = true;
        return ++latestRequest;
    }

    /// <summary>Stores the template, unless the change was overtaken.</summary>
    public bool TryCompleteChange(int request, SceneObject? template)
    {
        if (request != latestRequest) return false;
        prefab = template;
        isLoading = false;
        return true;
    }
}
