namespace LFPackSystem;

/// <summary>Where one kind of resource comes from, and which bundles it goes into.</summary>
public sealed class ResourceConfigData
{
    /// <summary>Whether the entry is used.</summary>
    public bool valid = true;

    /// <summary>The kind that the entry describes.</summary>
    public ResourceType resType;

    /// <summary>The kind of bundle that it produces.</summary>
    public BuildBundleType bundleType;

    /// <summary>The folder of the sources.</summary>
    public string? path;

    /// <summary>Whether <see cref="path"/> is relative to the project.</summary>
    public bool relativePath;

    /// <summary>The file pattern of the sources.</summary>
    public string filters = "*.yaml";

    /// <summary>The bundle folder that receives them.</summary>
    public string bundleFolder = "";

    /// <summary>Whether subfolders are searched too.</summary>
    public SearchOption searchOption = SearchOption.TopDirectoryOnly;
}
