namespace Lumenfold.Characters;

/// <summary>Anything in a stage that takes part in play. It can be hidden, and keeps the actions and marks that outlive a state.</summary>
public class GameplayObject : ResourceOwner
{
    static readonly List<string> stateWorldMarks = [];

    readonly Dictionary<string, StartGlobalAction> stateGlobalActions = [];
    readonly List<string> stateLocalMarks = [];

    static GameplayObject() => Statics.OnReset(ClearWorldMarks);

    public enum MarkScope
    {
        Character = 0,
        World = 1,
    }

    public bool visible { get; private set; }

    public Renderer[] renderers { get; private set; } = [];

    public Collider[] colliders { get; private set; } = [];

    public static void ClearWorldMarks() => stateWorldMarks.Clear();

    public virtual void EnableRender(bool enabled)
    {
        visible = enabled;
        foreach (var renderer in renderers) renderer.Enabled = enabled;
    }

    public virtual void EnableCollider(bool enabled)
    {
        foreach (var collider in colliders) collider.Enabled = enabled;
    }

    /// <summary>Call after changing the model, so that the new parts follow <see cref="visible"/>.</summary>
    public void OnRendererUpdated()
    {
        renderers = GetAllInChildren<Renderer>();
        EnableRender(visible);
    }

    /// <summary>Keeps a running action under its name, unless it has none or the name is taken.</summary>
    public void RegisterStateGlobalAction(StartGlobalAction action)
    {
        if (!string.IsNullOrEmpty(action.actionName)) stateGlobalActions.TryAdd(action.actionName, action);
    }

    public void UnregisterStateGlobalAction(string actionName)
    {
        if (stateGlobalActions.Remove(actionName, out var action)) action.Stop();
    }

    public void ClearStateGlobalAction()
    {
        foreach (var action in stateGlobalActions.Values) action.Stop();
        stateGlobalActions.Clear();
    }

    public bool ContainsStateGlobalAction(string actionName) => stateGlobalActions.ContainsKey(actionName);

    /// <summary>Marks are counted: each addition needs a removal of its own.</summary>
    public void AddStateGlobalMark(string mark, MarkScope scope) => MarksOf(scope).Add(mark);

    public void RemoveStateGlobalMark(string mark, MarkScope scope) => MarksOf(scope).Remove(mark);

    public bool ContainsStateGlobalMark(string mark, MarkScope scope) => MarksOf(scope).Contains(mark);

    protected override void OnCreated()
    {
        base.OnCreated();
        renderers = GetAllInChildren<Renderer>();
        colliders = GetAllInChildren<Collider>();
        visible = true;
    }

    protected override void OnDestroyed()
    {
        ClearStateGlobalAction();
        base.OnDestroyed();
    }

    List<string> MarksOf(MarkScope scope) => scope == MarkScope.World ? stateWorldMarks : stateLocalMarks;
}
