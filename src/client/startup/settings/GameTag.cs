/*
 * Spells the scene objects' tags; Player, Monster and Puppet match layer names.
 */
namespace Lumenfold.Startup;

/// <summary>The tags of scene objects.</summary>
public static class GameTag
{
    public const string Player = "Player";
    public const string Monster = "Monster";
    public const string Puppet = "Puppet";
    public const string SceneMusic = "SceneMusic";
}
