namespace Lumenfold.Combat;

/// <summary>Casts one skill in place of another, such as the second blow of a skill whose key is pressed again.</summary>
public sealed class SkillTransform
{
    /// <summary>The equipped skill.</summary>
    public int fromSkillID;

    /// <summary>What is cast instead, at the same level.</summary>
    public int toSkillID;
}
