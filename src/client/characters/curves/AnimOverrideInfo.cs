namespace Lumenfold.Characters;

/// <summary>A clip that takes the place of an AI template's clip of that name.</summary>
public sealed class AnimOverrideInfo
{
    public string name = "";
    public AnimationClip? clip;
}
