namespace Lumenfold.Startup;

/// <summary>Stands in the first scene and creates the managers, unless their object exists already.</summary>
public sealed class GlobalGenerator : Component
{
    protected override void OnCreated()
    {
        if (SceneObject.Find(Facade.HostName) != null) return;
        _ = new SceneObject(Facade.HostName);
        StartUpCommand.Send();
    }
}
