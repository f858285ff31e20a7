/*
 * Exposes the state-machine, animation and character-control types to scripts, as the list that
 * Listed places between Media and Characters.
 */
namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    /// <summary>
    /// Lumenfold.CharacterMover is written in full because IsQualified tests for the prefix
    /// "Lumenfold." with its dot, which the plain namespace "Lumenfold" lacks, so it counts as
    /// qualified.
    /// </summary>
    static Type[] Machine =>
    [
        typeof(Mindloom.Mindlooms), typeof(Mindloom.BaseState), typeof(Mindloom.BaseTrigger), typeof(Mindloom.TimerTrigger),
        typeof(Mindloom.AIAnimationState), typeof(Mindloom.AIAnimationStates),
        typeof(LegacyAnimationCallback), typeof(GameObjectBaseState), typeof(AnimationBasedState), typeof(CooldownBaseState),
        typeof(CharacterBaseState), typeof(CharacterCommand), typeof(AnimCurveManager), typeof(CharacterStatesManager),
        typeof(AnimationTransitionManager),

        typeof(GameplayObject), typeof(Character), typeof(NPC), typeof(CharacterMoveAgent), typeof(Lumenfold.CharacterMover),
        typeof(PlayerController), typeof(CharacterManager), typeof(FactionManager), typeof(Faction), typeof(CharacterFindMode),
        typeof(AutoLockInfo),
    ];
}
