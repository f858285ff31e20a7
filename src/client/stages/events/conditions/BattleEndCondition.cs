namespace EventHandler;

/// <summary>Passes for good once the battle has ended with a certain result.</summary>
public sealed class BattleEndCondition : BaseCondition
{
    public GameConsts.BattleResult battleResult;

    bool matched;

    public override bool Evaluate() => matched;

    protected override void OnCreated() => Messenger.AddListener<double>(MessengerEvents.ON_BATTLE_END, OnBattleEnd);

    protected override void OnDestroyed() => Messenger.RemoveListener<double>(MessengerEvents.ON_BATTLE_END, OnBattleEnd);

    void OnBattleEnd(double result) => matched |= (int)battleResult == (int)result;
}
