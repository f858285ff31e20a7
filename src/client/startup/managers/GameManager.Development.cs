namespace Lumenfold;

public sealed partial class GameManager
{
    /// <summary>Development hook: open the game master's commands.</summary>
    public event Action? showGMOrder;

    /// <summary>Development hook: open the damage meter.</summary>
    public event Action? showDamageWindow;

    /// <summary>Development hook: clear the damage meter.</summary>
    public event Action? resetDamage;

    /// <summary>Loads edited scripts anew. There is one only with <see cref="Const.LuaReloaderEnabled"/>.</summary>
    public LuaReloader? luaReloader { get; private set; }

    /// <summary>Acts on the development keys. The game does not call this; a developer who wants them calls it every frame.</summary>
    public void HandleDevelopmentKeys()
    {
        if (Input.WentDown(Key.F8)) showGMOrder?.Invoke();
        if (Input.WentDown(Key.Q)) resetDamage?.Invoke();
        if (Input.WentDown(Key.Backquote)) showDamageWindow?.Invoke();
        if (Input.WentDown(Key.F9)) luaManager?.DoString("require('mobdebug').start()");
        if (Input.WentDown(Key.F10)) ReloadView();
        if (Input.WentDown(Key.F11)) luaReloader?.TryReloading();
        if (Input.WentDown(Key.F12)) LoadDebugger();
        if (Input.WentDown(Key.End)) LuaFunctionHelper.Logout?.Invoke();
    }

    void ReloadView()
    {
        luaReloader?.TryReloading();
        luaManager?.DoString("require('manager.ViewControllerManager').ReloadCurrentView()");
    }

    void LoadDebugger()
    {
        luaManager?.DoString("require('lib.debugger')");
        Log.Info("GameManager Load debugger lua");
    }
}
