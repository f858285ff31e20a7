/*
 * Latches a death reported on the bus: OnMonsterDead sets the result, Evaluate reads it without
 * clearing it, and AfterActionExcuted clears it.
 */
namespace EventHandler;

/// <summary>Passes from one particular death in a spawner's group until its actions have run.</summary>
public sealed class MonsterDeadCondition : BaseCondition
{
    public SceneObject? monsterSpawner;

    /// <summary>Which death, counted from 1.</summary>
    public int deadMonsterCount = 1;

    MonsterSpawner? spawner;
    bool result;

    public override bool Evaluate() => result;

    /// <summary>
    /// Runs only once the actions have run, so during an action delay or after a failed chance draw
    /// the condition still passes.
    /// </summary>
    public override void AfterActionExcuted() => result = false;

    protected override void OnCreated()
    {
        if (monsterSpawner != null) spawner = monsterSpawner.Get<MonsterSpawner>();
        Messenger.AddListener<MonsterSpawner?, FightableCharacter?, string>(MessengerEvents.ON_MONSTER_DEAD, OnMonsterDead);
    }

    protected override void OnDestroyed() =>
        Messenger.RemoveListener<MonsterSpawner?, FightableCharacter?, string>(MessengerEvents.ON_MONSTER_DEAD, OnMonsterDead);

    /// <summary>
    /// The count must match exactly: with deadMonsterCount 3, a death that leaves deathCount at 2
    /// or 4 sets nothing.
    /// </summary>
    void OnMonsterDead(MonsterSpawner? source, FightableCharacter? attacker, string monsterName) =>
        result |= spawner != null && source == spawner && spawner.deathCount == deadMonsterCount;
}
