namespace EventHandler;

/// <summary>A question about the stage, asked every frame by its handler.</summary>
public abstract class BaseCondition : Component
{
    /// <summary>The condition runs the actions of the same group.</summary>
    public int group;

    /// <summary>If there are any, one of them must pass too.</summary>
    public BaseCondition?[] subConditions = [];

    /// <summary>Runs when the stage's events start.</summary>
    public virtual void Init()
    {
    }

    public abstract bool Evaluate();

    public virtual void BeforeActionExcute()
    {
    }

    public virtual void AfterActionExcuted()
    {
    }

    public bool HandleEvaluate() => Enabled && Evaluate() && CheckSubConditions();

    public void HandleInit() => VisitTree(static condition => condition.Init());

    public void BeforeExcuteAction() => VisitTree(static condition => condition.BeforeActionExcute());

    public void AfterExcuteAction() => VisitTree(static condition => condition.AfterActionExcuted());

    bool CheckSubConditions()
    {
        var passes = true;
        foreach (var subCondition in subConditions)
        {
            if (subCondition == null) continue;
            passes = subCondition.HandleEvaluate();
            if (passes) break;
        }

        return passes;
    }

    void VisitTree(Action<BaseCondition> visit)
    {
        visit(this);
        foreach (var subCondition in subConditions)
        {
            if (subCondition != null) subCondition.VisitTree(visit);
        }
    }
}
