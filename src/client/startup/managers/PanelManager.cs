using System.Collections;

namespace Lumenfold;

/// <summary>Opens screens for the scripts: loads the template, equips the copy and hands it over.</summary>
public sealed class PanelManager : View
{
    /// <summary>What <see cref="StartCreatePanel"/> puts its screens under.</summary>
    [Runtime] public Transform? parent;

    public Resource? CreatePanel(string name, LuaFunction? callback) =>
        ResourceManager.Instance.LoadUI(name, screen => Deliver(screen, callback));

    /// <summary>Does nothing: a screen that is handed to nobody could never be closed.</summary>
    public void CreatePanel(string name)
    {
    }

    /// <summary>Like <see cref="CreatePanel(string, LuaFunction)"/>, but the screen arrives hidden.</summary>
    public Resource? PreloadPanel(string name, LuaFunction? callback) =>
        ResourceManager.Instance.PreloadUI(name, screen => Deliver(screen, callback));

    /// <summary>A routine that opens the screen "<paramref name="name"/>Panel" of a given bundle, unless it is open.</summary>
    public IEnumerator StartCreatePanel(string name, Bundle bundle, LuaFunction? callback = null)
    {
        var template = bundle.Load<SceneObject>(name + "Panel");
        yield return Wait.EndOfFrame;
        if (template == null || (parent != null && parent.Find(name) != null)) yield break;

        var screen = template.Instantiate(parent);
        screen.Name = name;
        screen.Layer = Layers.Default;
        screen.Transform.LocalScale = Vector3.One;
        screen.Transform.LocalPosition = Vector3.Zero;
        yield return Wait.EndOfFrame;
        Deliver(screen, callback);
    }

    static void Deliver(SceneObject screen, LuaFunction? callback)
    {
        screen.Add<LuaBehaviour>();
        screen.Add<UIAutoScale>();
        screen.Add<UIAutoFit>();
        callback?.Invoke(screen);
    }
}
