namespace StatusEffectNameSpace;

/// <summary>Puts the carrier into a state, and keeps it there but for the changes that its rules allow.</summary>
public sealed class StunLogic : CharacterBaseLogic
{
    public string stunState = "";

    /// <summary>Must allow the dead state, or a stunned fighter cannot fall.</summary>
    public Mindlooms.TransitionRule[] transitionRules = [];

    public override void OnStart()
    {
        fsm.ChangeActiveStateByName(stunState);
        fsm.transitionRules.AddRange(transitionRules);
    }

    public override void OnFinish()
    {
        foreach (var rule in transitionRules) fsm.transitionRules.Remove(rule);
    }
}
