namespace StatusEffectNameSpace;

/// <summary>Stops the carrier in the middle of whatever it is doing.</summary>
public sealed class FreezeLogic : CharacterBaseLogic
{
    /// <summary>Entered on thawing; empty goes on with the frozen state.</summary>
    public string nextState = "";

    /// <summary>Must allow the dead state, or a frozen fighter cannot fall.</summary>
    public Mindlooms.TransitionRule[] transitionRules = [];

    public override void OnStart()
    {
        fsm.transitionRules.AddRange(transitionRules);
        character.LockCharacter(true);
    }

    public override void OnFinish()
    {
        character.LockCharacter(false);
        foreach (var rule in transitionRules) fsm.transitionRules.Remove(rule);
        if (!string.IsNullOrEmpty(nextState) && !character.isDead) fsm.ChangeActiveStateByName(nextState);
    }
}
