namespace Plinth.Widgets;

/// <summary>Marks the parent of the widgets that float over things in the scene.</summary>
public sealed class HudRoot : Component
{
    static readonly List<HudRoot> roots = [];

    static HudRoot() => Statics.OnReset(roots.Clear);

    /// <summary>The object of the newest root, or nothing. An old screen's root may outlive the next one's creation by a frame.</summary>
    public static SceneObject? Current => roots.Count > 0 ? roots[^1].Owner : null;

    /// <summary>Copies a template under the root; nothing without either.</summary>
    public static SceneObject? AddChild(SceneObject? template) =>
        Current is { } root && template != null ? WidgetTools.AddChild(root, template) : null;

    protected override void OnCreated() => roots.Add(this);

    protected override void OnDestroyed() => roots.Remove(this);
}
