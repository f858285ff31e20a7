/*
 * Puts a lock over a widget in three steps: pick a template by name, attach a renamed copy to the
 * widget, then set the copy's layer, depth and mask. A lookup problem is logged and gives null, so
 * a caller must expect no lock.
 */
namespace Lumenfold.Scripting;

public static partial class UILuaHelper
{
    const string FunctionLockName = "FunctionLock";
    const int FunctionLockDepthGap = 2;

    /// <summary>Covers a widget with a copy of one of the global settings' lock templates, unless it has a lock already.</summary>
    public static Transform? AddFunctionLock(Transform? target, string? lockName)
    {
        if (target == null) return null;
        // The lock that is there wins even when lockName asks for a different template. The lookup
        // relies on the fixed name given to the copy below.
        if (target.Find(FunctionLockName) is { } existing) return existing;
        if (FindLockTemplate(lockName) is not { } template) return null;

        var functionLock = template.Owner.Instantiate();
        functionLock.Name = FunctionLockName;
        functionLock.Transform.AttachToParent(target);
        PlaceInFrontOf(target, functionLock);
        // SetAnchor ignores a null transform, so a template without a "Mask" child still gives a
        // usable lock.
        SetAnchor(functionLock.Transform.Find("Mask"), target, 0, 0, 0, 0);
        return functionLock.Transform;
    }

    static Transform? FindLockTemplate(string? lockName)
    {
        if (string.IsNullOrEmpty(lockName))
        {
            Log.Error("Cannot add function lock with empty lockName");
            return null;
        }

        var templates = UIGlobalSettings.Instance?.functionOptions.functionLockRoot;
        if (templates == null)
        {
            Log.Error("FunctionLockRoot is not been set in UIGlobalSettings");
            return null;
        }

        var template = templates.Transform.Find(lockName);
        if (template == null) Log.Error("Cannot find function lock: {0}", lockName);
        return template;
    }

    static void PlaceInFrontOf(Transform target, SceneObject functionLock)
    {
        if (Panel.Above(target) is not { } panel)
        {
            functionLock.SetLayerIncludeChildren(target.Owner.Layer);
            Log.Error("Cannot find panel in any parent of : {0}", target.Owner.Name);
            return;
        }

        functionLock.SetLayerIncludeChildren(panel.Owner.Layer);
        // With the widget's panel at depth 10, the lock's own panel gets 12.
        if (functionLock.Get<Panel>() is { } own) own.Depth = panel.Depth + FunctionLockDepthGap;
    }
}
