namespace Lumenfold.UI;

/// <summary>A part of a look other than a weapon.</summary>
public sealed class ResInfo : PartInfo
{
    /// <summary>Head and body have none: their meshes go into the character's own renderers.</summary>
    public SceneObject? resObj { get; set; }

    protected override SceneObject? Instance => resObj;

    public void DestroyInstance()
    {
        if (resObj != null) resObj.Destroy();
        resObj = null;
    }
}
