/*
 * Hands scripts the classes for battles, the lobby, dialogue, rewards and objects placed in a
 * level, between the AI and UI lists.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// A new class for scripts needs just an entry here, whereas a new list must also be named in
    /// Listed, or it compiles and binds nothing.
    /// </summary>
    static Type[] Stages =>
    [
        typeof(BattleManager), typeof(Battle), typeof(MonsterSpawner), typeof(MonsterKillBonusType), typeof(MonsterKillBoundsData),
        typeof(Gate), typeof(EventTrigger), typeof(LobbyManager), typeof(LobbyBuilding), typeof(PlayerMoveToState), typeof(WorldMap),
        typeof(GuideBoardDataManager), typeof(DialogueManager), typeof(Dialogue3DData), typeof(CutsceneManager),
        typeof(RewardManager), typeof(RewardData), typeof(Reward), typeof(TreasureBoxData), typeof(TreasureBox), typeof(TreasureBoxSpawner),
        typeof(Flag), typeof(FlagSpawner), typeof(OrePoint), typeof(OrePointLoader), typeof(Pot), typeof(BaguaObject), typeof(Yelvaran),
        typeof(BathStateProvider),
    ];
}
