namespace Plinth;

/// <summary>Base of the components that the <see cref="Facade"/> keeps by name.</summary>
public abstract class Manager : Component
{
    /// <summary>Another manager by its registration name, or null.</summary>
    protected static T? GetManager<T>(string name) where T : Component => Facade.GetManager<T>(name);
}
