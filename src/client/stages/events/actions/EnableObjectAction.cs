/*
 * Sets the active state of each listed object that still exists; any mode other than Enable
 * deactivates.
 */
namespace EventHandler;

/// <summary>Activates or deactivates objects.</summary>
public sealed class EnableObjectAction : BaseAction
{
    public Mode mode;
    public SceneObject?[] objects = [];

    public enum Mode
    {
        Enable = 0,
        Disable = 1,
    }

    public override void Execute(EventHandlerHandler handler)
    {
        foreach (var entry in objects.Existing()) entry.SetActive(mode == Mode.Enable);
    }
}
