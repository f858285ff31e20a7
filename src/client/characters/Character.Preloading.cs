/*
 * Walks from a character's states to the effects they name, and on through attack states to their
 * projectiles and hit windows. A projectile has a state machine of its own, so its template's
 * states are searched too. InitCharacter is the guarded way in, and the methods below it do the
 * walking.
 */
namespace Lumenfold.Characters;

// Collects the names of the effects that a character can play, for the battle to load before they are needed.
public partial class Character
{
    /// <summary>Gathers the effects, once for all characters of one origin.</summary>
    public virtual void InitCharacter()
    {
        // Without the FX pool the origin is not marked as done, so a later call can still gather
        // its effects.
        if (CharacterManager.preloadFXCharacters.Contains(originName) || SpawnPool.Find("FX") == null) return;
        PreloadFXs();
        CharacterManager.preloadFXCharacters.Add(originName);
    }

    public virtual void PreloadFXs()
    {
        foreach (var state in fsm.states) PreloadStateFXs(state as AnimationBasedState);
    }

    public virtual void PreloadStateFXs(AnimationBasedState? state)
    {
        // The cast in PreloadFXs gives null for a state without animation, which is skipped here.
        if (state == null) return;
        CharacterUtils.PreloadBaseFXs(state.stateFXs);
        // The two tests are independent, so a state that matches both has both sets gathered.
        if (state is AttackStateEx attack) PreloadAttackStateFXs(attack);
        if (state is AttackStateAI signalled) PreloadAttackStateAIFXs(signalled);
    }

    public void PreloadAttackStateFXs(AttackStateEx state)
    {
        foreach (var single in state.projectiles) PreloadProjectileFXs(single.projectile);
        foreach (var batch in state.batchProjectiles) PreloadProjectileFXs(batch.projectile);
        foreach (var window in state.attackInfos) CharacterUtils.PreloadHitOnFXs(window.hitOnEffectProvider);
    }

    public void PreloadAttackStateAIFXs(AttackStateAI state) => CharacterManager.AddPreloadFX(state.signInfo.baseFX.stateFXName);

    public void PreloadProjectileFXs(SceneObject? template)
    {
        if (template == null || template.Get<Mindlooms>() is not { } machine) return;
        foreach (var state in machine.states.OfType<ProjectileBaseState>()) CharacterUtils.PreloadBaseFXs(state.projectileFXs);
    }
}
