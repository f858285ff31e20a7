/*
 * Exports its configured visual for the fighter's object and has FXManager play it, unless the
 * visual is not valid.
 */
namespace StatusEffectNameSpace;

/// <summary>Plays a visual on the fighter.</summary>
public sealed class AddFXAction : LogicActionBase
{
    public BaseFX fx = new();

    public override void Execute(FightableCharacter fighter, ActionArgs args)
    {
        if (fx.IsValid) FXManager.Instance.Play(fx.ExportFXInfo(fighter.Owner));
    }
}
