namespace Lumenfold.Stages;

/// <summary>Breaks at the first touch of its trigger volume, and asks for its reward. The layers decide what can touch it.</summary>
public sealed class Pot : Component
{
    /// <summary>The kind of reward; 0 or less gives none.</summary>
    public int potID;

    /// <summary>States of its machine, of which one is entered at random.</summary>
    public string[] breakStateNames = [];

    Mindlooms? fsm;

    public bool isBroken { get; private set; }

    protected override void OnCreated() => fsm = Get<Mindlooms>();

    protected override void OnContactEntered(Collider other)
    {
        if (isBroken) return;
        isBroken = true;
        if (potID > 0) RewardManager.RequestPotReward(this);
        if (fsm != null && breakStateNames.Length > 0) fsm.ChangeActiveStateByName(breakStateNames[Rng.Range(0, breakStateNames.Length)]);
    }
}
