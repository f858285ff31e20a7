namespace Lumenfold.Combat;

/// <summary>A list of skills as a plain record.</summary>
public sealed class SkillItems
{
    public SkillItem[] skillItems = [];
}
