namespace Lumenfold.Packer;

/// <summary>What content wrote after '#' in the keys of children and components. Labels exist only while packing.</summary>
sealed class Labels
{
    readonly Dictionary<SceneObject, string> childKeys = [];
    readonly Dictionary<Component, string> componentLabels = [];

    /// <summary>Splits "Name#label"; the label is null if there is none.</summary>
    public static (string Name, string? Label) Split(string key) =>
        key.Split('#', 2) is [var name, var label] ? (name, label) : (key, null);

    public void Set(SceneObject child, string key) => childKeys[child] = key;

    public void Set(Component component, string label) => componentLabels[component] = label;

    public string KeyOf(SceneObject child) => childKeys.GetValueOrDefault(child, child.Name);

    public string? LabelOf(Component component) => componentLabels.GetValueOrDefault(component);
}
