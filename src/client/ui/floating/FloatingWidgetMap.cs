using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.UI;

/// <summary>A HUD's widgets of one kind, by the scene object that each belongs to.</summary>
public sealed class FloatingWidgetMap<T> where T : FloatingWidget
{
    readonly Dictionary<int, T> widgets = [];

    public int Count => widgets.Count;

    /// <summary>Copies the template under the HUD root. False if anything is missing, or the object has its widget already.</summary>
    public bool TryCopyFor(
        [NotNullWhen(true)] SceneObject? go,
        [NotNullWhen(true)] Transform? target,
        SceneObject? template,
        [NotNullWhen(true)] out SceneObject? copy)
    {
        copy = null;
        if (go == null || target == null || Find(go) != null) return false;
        copy = HudRoot.AddChild(template);
        return copy != null;
    }

    public void Add(SceneObject go, T widget) => widgets[go.InstanceId] = widget;

    /// <summary>The object's widget, unless that has gone with the HUD root.</summary>
    public T? Find(SceneObject? go) =>
        go is not null && widgets.TryGetValue(go.InstanceId, out var widget) && widget.instance != null ? widget : null;

    /// <summary>Destroys the object's widget. The object itself may be destroyed already.</summary>
    public void Remove(SceneObject? go)
    {
        if (go is not null && widgets.Remove(go.InstanceId, out var widget) && widget.instance != null) widget.instance.Destroy();
    }
}
