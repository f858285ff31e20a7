namespace StatusEffectNameSpace;

/// <summary>Sets status bits on the carrier. They are not counted: the first effect to end clears them.</summary>
public sealed class CharacterStatusLogic : CharacterBaseLogic
{
    public CharacterStatusMask statusMask;

    public override void OnStart() => character.AddStatus(statusMask);

    public override void OnFinish() => character.RemoveStatus(statusMask);
}
