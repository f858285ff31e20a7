namespace Plinth;

/// <summary>A named group of object trees that come and go together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>The game time at which it was loaded.</summary>
    public float LoadedAt { get; internal init; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => Name;
}
