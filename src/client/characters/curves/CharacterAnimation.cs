namespace Lumenfold.Characters;

/// <summary>A figure of the login scene, with the names of its two clips.</summary>
public sealed class CharacterAnimation
{
    public AnimationPlayer? animation;
    public string idle = "";
    public string run = "";
}
