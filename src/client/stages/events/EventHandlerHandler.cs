namespace EventHandler;

/// <summary>One rule of a stage: when one of its conditions passes, the actions of that condition's group run.</summary>
public abstract class EventHandlerHandler : Component
{
    /// <summary>How the scripts and the server know the rule.</summary>
    public string name = "";

    public bool isEnabled = true;
    public BaseCondition?[] condtions = [];
    public BaseAction?[] actions = [];

    public abstract void Init(EventHandlerManager manager);

    /// <summary>Runs one frame, and answers whether a condition passed.</summary>
    public abstract bool HandleUpdate(EventHandlerManager manager);

    public virtual void InitEventHandler(EventHandlerManager manager)
    {
        foreach (var condition in condtions)
        {
            if (condition != null) condition.HandleInit();
        }

        Init(manager);
    }
}
