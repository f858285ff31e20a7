using System.Collections;

namespace EventHandler;

/// <summary>A rule with a repeat count, a chance and a delay.</summary>
public sealed class EventHandlerHandlerEx : EventHandlerHandler
{
    /// <summary>The firings that are left. 0 is no limit.</summary>
    public int repeatTimes = 1;

    /// <summary>The chance that a firing runs the actions; 0 is always. A failed draw still uses up a firing.</summary>
    public float probability;

    /// <summary>Game seconds from the firing to the actions.</summary>
    public float actionDelay;

    public bool isFinished { get; private set; }

    public override void Init(EventHandlerManager manager) => isFinished = false;

    public override bool HandleUpdate(EventHandlerManager manager)
    {
        if (!isEnabled) return false;
        var fired = false;
        foreach (var condition in condtions)
        {
            if (isFinished) break;
            if (condition == null || !condition.HandleEvaluate()) continue;
            Fire(condition);
            fired = true;
        }

        return fired;
    }

    void Fire(BaseCondition condition)
    {
        if (repeatTimes > 0) isFinished = --repeatTimes == 0;
        if (probability > 0 && !MathHelper.TestRatio(probability)) return;
        if (actionDelay > 0) StartRoutine(ExecuteLater(condition));
        else ExecuteActions(condition);
    }

    IEnumerator ExecuteLater(BaseCondition condition)
    {
        yield return Wait.Seconds(actionDelay);
        ExecuteActions(condition);
    }

    void ExecuteActions(BaseCondition condition)
    {
        condition.BeforeExcuteAction();
        foreach (var action in actions)
        {
            if (action != null && action.group == condition.group) action.Execute(this);
        }

        condition.AfterExcuteAction();
        if (GameManager.Instance != null) GameManager.Instance.OnEventExecute(this);
    }
}
