namespace Lumenfold.Characters;

/// <summary>Sets or clears a mark, which triggers can test, on an object or on the world.</summary>
public class GlobalMarkActionEx
{
    public GameplayObject.MarkScope markScope;
    public Action action;
    public string mark = "";

    public enum Action
    {
        Add = 0,
        Remove = 1,
    }

    public void Execute(GameplayObject go)
    {
        if (action == Action.Add) go.AddStateGlobalMark(mark, markScope);
        else go.RemoveStateGlobalMark(mark, markScope);
    }
}
