namespace StatusEffectNameSpace;

/// <summary>Keeps attacks from putting certain effects on the carrier.</summary>
public sealed class ImmuneBuffsLogic : CharacterBaseLogic
{
    public List<string> buffsName = [];

    public override void OnStart() => character.SetImmuneBuffNames(buffsName);

    public override void OnFinish() => character.ClearImmuneBuffsName(buffsName);

    public override bool OnUpdate()
    {
        // Another effect with the same names takes them along when it ends.
        character.SetImmuneBuffNames(buffsName);
        return true;
    }
}
