/*
 * Lets scripts reach resource loading and version checking.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// LFPackSystem stays in the script name: IsQualified compares the whole first segment, and
    /// "LFPackSystem" is not "System".
    /// </summary>
    static Type[] Resources =>
    [
        typeof(LFPackSystem.ResourceManager), typeof(LFPackSystem.ResourcePathUtil), typeof(ResourceType), typeof(ABFile),
        typeof(ABDependency), typeof(Resource),
        typeof(ResourceOwner), typeof(PoolKey), typeof(ConfigLoader),

        typeof(ResourceUpdaterHelper), typeof(VersionCheckingResult), typeof(VersionFileInfo), typeof(VersionFileList),
        typeof(WebRequestFile),
    ];
}
