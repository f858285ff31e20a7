namespace Lumenfold.Characters;

/// <summary>What a spawner and the rewards know of a monster, be it a <see cref="Monster"/> or a <see cref="MonsterPlayer"/>.</summary>
public interface IMonster
{
    /// <summary>Begins a life. With a template, the monster has split off from that one.</summary>
    void Init(MonsterSpawner? spawner, int monsterID, IMonster? template);

    FightableCharacter GetCharacter();

    int GetMonsterID();

    string GetMonsterType();

    int GetLevel();
}
