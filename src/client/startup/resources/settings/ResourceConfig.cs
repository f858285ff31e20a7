namespace LFPackSystem;

/// <summary>Describes where the sources of each kind of resource lie, for build tools.</summary>
public sealed class ResourceConfig : Asset
{
    /// <summary>One entry a kind; of two with the same kind the later one counts.</summary>
    public List<ResourceConfigData> configs = [];
}
