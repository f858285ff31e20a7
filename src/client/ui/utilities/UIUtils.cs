using Plinth.Lua;

namespace Lumenfold.UI;

/// <summary>Operations on interface objects that the HUDs, the tutorial and the scripts share.</summary>
public static partial class UIUtils
{
    public static bool IsUILayer(int layer) =>
        layer == GameLayer.ID.UI || layer == GameLayer.ID.UIMed1 || layer == GameLayer.ID.UIMed2 || layer == GameLayer.ID.UITop;

    /// <summary>The object at a path below a loaded screen: the one named <paramref name="root"/>, or any if that is empty.</summary>
    public static SceneObject? FindUIObject(string? root, string? path, bool ignoreInactive)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var screen in LoadedScreens())
        {
            if (screen == null || (ignoreInactive && !screen.Active)) continue;
            if (!string.IsNullOrEmpty(root) && root != screen.Name.Replace("(Clone)", "", StringComparison.Ordinal)) continue;
            if (screen.Transform.Find(path) is { } found) return found.Owner;
        }

        Log.Error("[UI] Cannot find ui: {0}", path);
        return null;
    }

    /// <summary>Lays out the object's table or grid, whose callback it replaces. False if the object has neither.</summary>
    public static bool Reposition(SceneObject? uiObj, Action? onReposition, bool immediately)
    {
        if (uiObj == null || (uiObj.Get<Table>() ?? (Arrangement?)uiObj.Get<Grid>()) is not { } arrangement) return false;
        arrangement.Repositioned = onReposition;
        if (immediately) arrangement.Reposition();
        else arrangement.RepositionSoon();
        return true;
    }

    /// <summary>Restarts every tween on the object and on its active descendants.</summary>
    public static void ReplayTween(SceneObject? uiObj)
    {
        if (uiObj == null) return;
        foreach (var tween in uiObj.GetAllInChildren<Tween>()) tween.Replay();
    }

    /// <summary>The object's head info with its parts bound, even if the object has never been active.</summary>
    public static CharacterHeadInfo? GetLoadedCharacterHeadInfo(SceneObject? go)
    {
        if (go == null || go.Get<CharacterHeadInfo>() is not { } headInfo) return null;
        headInfo.Load();
        return headInfo;
    }

    static IEnumerable<SceneObject> LoadedScreens()
    {
        if (LuaFunctionHelper.GetLoadedUIObjects is not { } askScripts) return ScreenRoot.Active.Select(root => root.Owner);
        return askScripts() is LuaTable screens ? screens.GetArrayEnumerator<object>().OfType<SceneObject>() : [];
    }
}
