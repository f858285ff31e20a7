namespace Lumenfold.AI;

/// <summary>
/// Decides what a monster does next. After a random wait it draws an action by weight every frame, until it draws one whose target
/// stands at the right distance. It enters that action's state even if the state is cooling down.
/// </summary>
public sealed class MonsterActionTrigger : BaseTrigger
{
    /// <summary>By the monster's strategy level. The last serves all higher levels.</summary>
    public Strategy[] strategies = [new()];

    Monster? monster;
    Strategy? nextStrategy;

    public enum TargetType
    {
        Opponent = 0,
        Friend = 1,
        Superior = 2,
    }

    /// <summary>Once chosen, it stays until the state is entered anew.</summary>
    public Action? nextAction { get; private set; }

    public override void Init(Mindlooms fsm)
    {
        if (!fsm.Require(ref monster, this) || strategies.Length == 0) return;
        nextStrategy = strategies[Math.Clamp(monster.strategyLevel, 0, strategies.Length - 1)];
        nextStrategy.Setup();
        nextAction = null;
    }

    public override bool Evaluate(Mindlooms fsm)
    {
        if (monster == null || nextStrategy == null || fsm.currentState is not GameObjectBaseState state) return false;
        if (state.stateTime < nextStrategy.delay) return false;
        if (nextStrategy.DrawAction() is { } drawn && drawn.targetFilter.HasTargetInBand(monster)) nextAction = drawn;
        return nextAction != null;
    }

    public override bool CanInvertResult() => false;

    public override void ChangeToTransitionState(Mindlooms fsm)
    {
        if (nextAction == null) return;
        var state = fsm.GetStateByName(nextAction.stateName);
        if (state != null) fsm.ChangeActiveState(state);
        else Log.Error("Cannot find state [{0}] for [{1}]", nextAction.stateName, fsm.Owner.Name);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var strategy in strategies) strategy.totalProbability = strategy.actions.Sum(action => action.probability);
    }

    /// <summary>How one level of monster fights.</summary>
    public sealed class Strategy
    {
        /// <summary>The shortest wait after the state is entered, in seconds.</summary>
        public float delayMin;

        /// <summary>The longest wait, in seconds.</summary>
        public float delayMax;

        /// <summary>What there is to draw from.</summary>
        public Action[] actions = [];

        public float totalProbability { get; internal set; }

        /// <summary>The wait of this visit, in seconds.</summary>
        public float delay { get; private set; }

        /// <summary>Draws the wait anew.</summary>
        public void Setup() => delay = Rng.Range(delayMin, delayMax);

        internal Action? DrawAction()
        {
            var draw = MathHelper.RandomRatio(totalProbability);
            var sum = 0f;
            foreach (var action in actions)
            {
                sum += action.probability;
                if (sum > draw) return action;
            }

            return null;
        }
    }

    /// <summary>One thing that a monster may do.</summary>
    public sealed class Action
    {
        /// <summary>Its weight among the strategy's actions.</summary>
        public float probability;

        /// <summary>The state to enter.</summary>
        public string stateName = "";

        /// <summary>Who must be how near.</summary>
        public TargetFilter targetFilter = new();
    }

    /// <summary>A band of distances, both ends included, in which an action's target must stand.</summary>
    public sealed class TargetFilter
    {
        /// <summary>Of opponents and friends, only the closest counts.</summary>
        public TargetType targetType;

        /// <summary>The near end.</summary>
        public float distanceMin;

        /// <summary>The far end.</summary>
        public float distanceMax = 1f;

        internal bool HasTargetInBand(Monster monster)
        {
            var target = FindTarget(monster);
            if (target == null) return false;
            var distance = Vector3.Distance(monster.Transform.Position, target.Transform.Position);
            return distanceMin <= distance && distance <= distanceMax;
        }

        Character? FindTarget(Monster monster) => targetType switch
        {
            TargetType.Opponent => FactionManager.Instance.FindOpponent(monster, float.MaxValue, CharacterFindMode.Closest),
            TargetType.Friend => FactionManager.Instance.FindFriend(monster, float.MaxValue, CharacterFindMode.Closest),
            TargetType.Superior when monster.superior != monster => monster.superior,
            _ => null,
        };
    }
}
