namespace Plinth;

/// <summary>A named group of object trees that come and go together.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => RootList;

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => Name;
}
