namespace Plinth;

/// <summary>A piece of behaviour or data on a <see cref="SceneObject"/>. Override the steps that you need; the others cost nothing.</summary>
public abstract partial class Component : EngineObject
{
    [Authored]
    bool enabled = true;

    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The component's own switch, whatever the state of its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (life == Life.Created) MatchRunningState();
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>: enabled, on an object active in its hierarchy.</summary>
    public bool IsRunning { get; private set; }

    internal ComponentType Kind { get; private set; } = null!;

    public T? Get<T>() where T : class => Owner.Get<T>();

    public Component? Get(Type type) => Owner.Get(type);

    public Component? Get(string typeName) => Owner.Get(typeName);

    public T[] GetAll<T>() where T : class => Owner.GetAll<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Owner.GetInChildren<T>(includeInactive);

    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class => Owner.GetAllInChildren<T>(includeInactive);

    public T? GetInParents<T>() where T : class => Owner.GetInParents<T>();

    public override string ToString() => $"{Owner?.Name} ({GetType().Name})";

    /// <summary>Runs once, when the object is first active, even if the component is disabled. Authored fields are filled.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, after the code that enabled the component has returned and before its first per-frame step.</summary>
    protected virtual void OnStarted()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs after every frame step, routine and animation of the frame.</summary>
    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, if <see cref="OnCreated"/> ever ran. The component does not yet compare equal to null.</summary>
    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnFocusChanged(bool focused)
    {
    }

    protected virtual void OnPauseChanged(bool paused)
    {
    }

    /// <summary>Runs when the program ends, before anything is destroyed.</summary>
    protected virtual void OnQuit()
    {
    }

    internal void AttachTo(SceneObject owner, ComponentType kind)
    {
        Owner = owner;
        Kind = kind;
    }
}
