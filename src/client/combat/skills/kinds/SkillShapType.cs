namespace Lumenfold.Combat;

/// <summary>The area that the AI takes a skill to cover.</summary>
public enum SkillShapType
{
    Front = 0,
    Range = 1,
}
