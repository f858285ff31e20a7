using System.Collections;

namespace EventHandler;

/// <summary>Has the scripts open or close one of their story screens.</summary>
public abstract class ShowDialogueActionBase : BaseAction
{
    public Mode mode;

    /// <summary>What must hold for the screen to open. Closing does not ask.</summary>
    public CoditionType openCondition;

    /// <summary>Game seconds.</summary>
    public float delay;

    public enum Mode
    {
        Open = 0,
        Close = 1,
    }

    public enum CoditionType
    {
        None = 0,
        StageNotCompleted = 1,
        NeverTriggered = 2,
    }

    /// <summary>Whether the scripts are to remember that the screen was shown.</summary>
    protected bool ShowsOnce => openCondition == CoditionType.NeverTriggered;

    public override void Execute(EventHandlerHandler handler) => StartRoutine(Run());

    protected abstract void OnOpen();

    protected abstract void OnClose();

    protected abstract bool IsTriggered();

    protected virtual bool CheckCondition() => openCondition switch
    {
        CoditionType.None => true,
        CoditionType.StageNotCompleted => !BattleManager.Instance.IsCurrentStageCompoleted(),
        CoditionType.NeverTriggered => !IsTriggered(),
        _ => false,
    };

    IEnumerator Run()
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        if (mode != Mode.Open) OnClose();
        else if (CheckCondition()) OnOpen();
    }
}
