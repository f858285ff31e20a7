namespace Lumenfold.AI;

public sealed partial class FindAIMoveTargetState
{
    /// <summary>Something to walk to, which knows whether that is still worth it.</summary>
    public class MoveTargetData
    {
        public Transform? target { get; internal set; }

        public virtual bool IsValid(FightableCharacter fighter) => target != null;
    }

    /// <summary>A group of monsters or, once all of it has appeared, one of them.</summary>
    public sealed class MonsterSpawnerTargetData : MoveTargetData
    {
        public MonsterSpawner? spawner { get; internal set; }

        public FightableCharacter? targetMon { get; internal set; }

        public override bool IsValid(FightableCharacter fighter) =>
            base.IsValid(fighter) && spawner != null && spawner.Owner.Active && !spawner.IsAllDead()
            && (targetMon == null || !targetMon.isDead);
    }

    /// <summary>A box that is still shut.</summary>
    public sealed class TreasureBoxTargetData : MoveTargetData
    {
        public TreasureBox? treasureBox { get; internal set; }

        public override bool IsValid(FightableCharacter fighter) => base.IsValid(fighter) && treasureBox != null && !treasureBox.isOpened;
    }

    /// <summary>Ore that has not been dug.</summary>
    public sealed class OrePointTargetData : MoveTargetData
    {
        public OrePoint? orePoint { get; internal set; }

        public override bool IsValid(FightableCharacter fighter) => base.IsValid(fighter) && orePoint != null && !orePoint.isDigged;
    }

    /// <summary>A flag that the fighter's team can capture.</summary>
    public sealed class FlagTargetData : MoveTargetData
    {
        public Flag? flag { get; internal set; }

        public override bool IsValid(FightableCharacter fighter) =>
            base.IsValid(fighter) && flag != null && flag.CheckCanCapture(fighter.characterTeam);
    }
}
