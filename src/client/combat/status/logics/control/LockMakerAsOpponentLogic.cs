namespace StatusEffectNameSpace;

/// <summary>A taunt: the carrier fights whoever caused the effect.</summary>
public sealed class LockMakerAsOpponentLogic : CharacterBaseLogic
{
    public override void OnStart() => character.SetLockedOppponent(maker);

    public override void OnFinish() => character.SetLockedOppponent(null);
}
