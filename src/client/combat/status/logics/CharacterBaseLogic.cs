/*
 * Setup turns the carrier and the effect's maker into fighters and returns whether the carrier is
 * alive, a test that IsAvailable repeats later. The maker is null if the effect has none, so
 * subclasses check before using it.
 */
namespace StatusEffectNameSpace;

/// <summary>A logic that needs a living fighter as its carrier.</summary>
public abstract class CharacterBaseLogic : BaseSubLogic
{
    public FightableCharacter character { get; private set; } = null!;

    public FightableCharacter? maker { get; private set; }

    bool IsCarrierAlive => character != null && !character.isDead;

    public override bool Setup(SceneObject owner, StatusEffect effect)
    {
        base.Setup(owner, effect);
        character = owner.Get<FightableCharacter>()!;
        maker = effect.maker != null ? effect.maker.Get<FightableCharacter>() : null;
        return IsCarrierAlive;
    }

    public override bool OnUpdate() => true;

    public override bool IsAvailable() => IsCarrierAlive;
}
