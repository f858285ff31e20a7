namespace Lumenfold.Scripting;

/// <summary>
/// Tells a screen's script of the screen's life. The script is the global table that has the object's name, less "(Clone)"; its
/// functions OnCreated, OnStarted and OnDestroyed, all optional, are given the object.
/// </summary>
public sealed class LuaBehaviour : Component
{
    string module = "";

    protected override void OnCreated()
    {
        module = Owner.Name.Replace("(Clone)", "").Trim();
        Tell(nameof(OnCreated));
    }

    protected override void OnStarted() => Tell(nameof(OnStarted));

    protected override void OnDestroyed() => Tell(nameof(OnDestroyed));

    void Tell(string step)
    {
        var host = LuaManager.Instance;
        if (host != null) host.CallFunction($"{module}.{step}", Owner);
    }
}
