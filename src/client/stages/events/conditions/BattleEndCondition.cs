namespace EventHandler;

/// <summary>Passes for good once the battle has ended with a certain result.</summary>
public sealed class BattleEndCondition : BaseCondition
{
    public GameConsts.BattleResult battleResult;

    bool matched;

    public override bool Evaluate() => matched;

    protected override void OnCreated() => Messenger.AddListener<double>("OnBattleEnd", OnBattleEnd);

    protected override void OnDestroyed() => Messenger.RemoveListener<double>("OnBattleEnd", OnBattleEnd);

    void OnBattleEnd(double result) => matched |= (int)battleResult == (int)result;
}
