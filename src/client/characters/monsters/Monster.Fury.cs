namespace Lumenfold.Characters;

// A boss's rage: it hits harder, moves faster and glows.
public partial class Monster
{
    const string insPostFix = " (Instance)";

    /// <summary>What changes while the monster is furious.</summary>
    public FuryInfo furyInfo = new();

    /// <summary>The mesh that takes the fury material. When unset, the first skinned one on or below the object.</summary>
    public SkinnedRenderer? bodyMesh;

    public override EncryptedFloat attack => isFurious ? base.attack * furyInfo.attackFactor : base.attack;

    bool isFurious => ContainsStatus(CharacterStatusMask.Furious);

    public override float GetAdjustedMoveSpeed(float moveSpeed) =>
        base.GetAdjustedMoveSpeed(moveSpeed) * (isFurious ? furyInfo.moveSpeedFactor : 1f);

    public void EnableFuryMode(bool enabled)
    {
        if (enabled == isFurious) return;
        if (enabled) AddStatus(CharacterStatusMask.Furious);
        else RemoveStatus(CharacterStatusMask.Furious);
        EnableFuryMaterial(enabled);
    }

    /// <summary>Puts the fury material in front of the body's own, or takes it away.</summary>
    public void EnableFuryMaterial(bool enabled)
    {
        var fury = GameGlobalSettings.Instance.characterOptions.monsterFuryMaterial;
        if (bodyMesh == null || fury == null) return;
        var current = bodyMesh.Materials;
        var shown = current is [{ } first, ..] && first.Name.Replace(insPostFix, "") == fury.Name;
        if (shown != enabled) bodyMesh.Materials = enabled ? [fury, .. current] : current[1..];
    }

    /// <summary>The factors of a furious monster.</summary>
    public sealed class FuryInfo
    {
        /// <summary>Multiplies the pauses between attacks.</summary>
        public float timeFactor = 1f;

        /// <summary>Multiplies the attack.</summary>
        public float attackFactor = 1f;

        /// <summary>Multiplies the speed.</summary>
        public float moveSpeedFactor = 1f;
    }
}
