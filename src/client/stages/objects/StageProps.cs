namespace Lumenfold.Stages;

/// <summary>What stage objects share in putting their parts together.</summary>
static class StageProps
{
    /// <summary>A copy of the template at the parent's pose, with the template's own scale.</summary>
    public static SceneObject Place(SceneObject template, Transform parent) =>
        template.Instantiate(parent, copy => copy.Transform.AttachToParent(parent, ignoreScale: true));

    /// <summary>Hangs a minimap mark on an object. The material is the mark's own, and none if it draws nothing.</summary>
    public static SceneObject AddMinimapMark(SceneObject template, Transform parent, out Material? material)
    {
        var mark = template.Instantiate(parent);
        mark.Transform.AttachToParent(parent);
        material = mark.GetInChildren<Renderer>() is { } renderer ? renderer.Material : null;
        return mark;
    }
}
