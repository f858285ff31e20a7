namespace Lumenfold.Stages;

/// <summary>A trigram stone, which a <see cref="Yelvaran"/> lights. Its own state machine decides what puts it out.</summary>
public sealed class BaguaObject : Component
{
    /// <summary>The state of its machine in which it is out.</summary>
    public string stateInvalid = "Invalid";

    /// <summary>The state in which it is lit.</summary>
    public string stateValid = "Valid";

    Mindlooms? fsm;

    public void SetValid(bool valid)
    {
        var stateName = valid ? stateValid : stateInvalid;
        if (fsm != null && !IsIn(stateName)) fsm.ChangeActiveStateByName(stateName);
    }

    public bool IsValid() => IsIn(stateValid);

    protected override void OnCreated()
    {
        fsm = Get<Mindlooms>();
        if (fsm == null) Log.Error("The trigram object [{0}] has no state machine", Owner.Name);
    }

    bool IsIn(string stateName) => fsm != null && fsm.currentState != null && fsm.currentState.name == stateName;
}
