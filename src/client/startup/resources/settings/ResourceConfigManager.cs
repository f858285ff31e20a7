namespace LFPackSystem;

/// <summary>Hands the resource configuration to the path rules.</summary>
public sealed class ResourceConfigManager : Component
{
    /// <summary>The configuration; without one nothing is handed over.</summary>
    public ResourceConfig? resourceConfig;

    protected override void OnCreated()
    {
        if (resourceConfig != null) ResourcePathUtil.Init(resourceConfig);
    }
}
