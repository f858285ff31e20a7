namespace Plinth;

/// <summary>A named node of a scene or a template: a transform, with components and children in order.</summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    static readonly ComponentType transformKind = ComponentType.Of(typeof(Transform));

    readonly List<Component> components;
    bool ending;

    /// <summary>Makes an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, isTemplate: false)
    {
        Engine.Current.ClaimAwaits();
        EnterScene(Scenes.Active);
        ActiveInHierarchy = true;
    }

    /// <summary>Makes an active object at the origin of its parent, on the parent's layer. Under a template it is part of the template.</summary>
    /// <exception cref="InvalidOperationException">The parent is nested <see cref="Plinth.Transform.DeepestNesting"/> deep.</exception>
    public SceneObject(string name, Transform parent)
        : this(name, parent.Owner.IsTemplate)
    {
        Transform.EnsureNestsUnder(parent);
        Layer = parent.Owner.Layer;
        Transform.Link(parent);
        ActiveInHierarchy = parent.Owner.ActiveInHierarchy;
    }

    SceneObject(string name, bool isTemplate, int componentCount = 4)
    {
        components = new(componentCount);
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Attach(Transform, transformKind);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>An index from <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>A template is only there to be read and copied: it is in no scene and its components never run.</summary>
    public bool IsTemplate { get; }

    /// <summary>The object's own flag. See <see cref="ActiveInHierarchy"/>.</summary>
    public bool Active { get; private set; } = true;

    /// <summary>Whether the object and all its ancestors are active, in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene of the object's root; none for a template.</summary>
    public Scene? Scene => Transform.Root.Owner.RootOf;

    /// <summary>The transform, then the other components in the order in which they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The names from the root down, joined by slashes.</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.Owner.Path}/{Name}" : Name;

    Scene? RootOf { get; set; }

    /// <summary>Makes the root of a template. Templates need no engine.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, isTemplate: true);

    public void SetActive(bool active)
    {
        if (Active == active || IsDestroyed) return;
        Active = active;
        RefreshActivation();
    }

    public T Add<T>() where T : Component => (T)Add(typeof(T));

    /// <summary>Adds a component whose fields the callback fills, as content would, before its created step runs.</summary>
    public T Add<T>(Action<T> author) where T : Component
    {
        var component = (T)Construct(typeof(T));
        author(component);
        component.MatchOwner();
        return component;
    }

    public Component Add(Type type)
    {
        var component = Construct(type);
        component.MatchOwner();
        return component;
    }

    /// <summary>Adds a component with the authored fields of another, which are filled before its created step runs.</summary>
    public T AddCopyOf<T>(T source) where T : Component
    {
        var component = (T)Construct(source.GetType());
        Copier.CopyFields(source, component);
        component.MatchOwner();
        return component;
    }

    public T GetOrAdd<T>() where T : Component => Get<T>() ?? Add<T>();

    /// <summary>Calls the method of that name, private or not, on every component that has one. False if none has.</summary>
    public bool Send(string method, object? argument = null)
    {
        using var receivers = Scratch<Component>.Rent();
        receivers.Items.AddRange(components);
        return Deliver(receivers.Items, method, argument);
    }

    /// <summary>Like <see cref="Send"/>, to this object and its active descendants.</summary>
    public void SendDown(string method, object? argument = null)
    {
        using var receivers = Scratch<Component>.Rent();
        CollectInChildren(receivers.Items);
        Deliver(receivers.Items, method, argument);
    }

    /// <summary>Takes the object's whole tree out of its scene, so that it outlives every unload.</summary>
    public void KeepAcrossScenes() => Transform.Root.Owner.MoveTo(Scenes.Persistent);

    /// <summary>Makes the object the last root of a scene.</summary>
    public void MoveTo(Scene scene)
    {
        if (IsTemplate || IsDestroyed || RootOf == scene) return;
        Transform.SetParent(null);
        EnterScene(scene);
    }

    public override string ToString() => Name;

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>Lists the object as a root of the scene, or of none.</summary>
    internal void EnterScene(Scene? scene)
    {
        RootOf?.RootList.Remove(this);
        RootOf = scene;
        scene?.RootList.Add(this);
    }

    /// <summary>Sets the flags of the whole tree first, so that every step sees the finished picture.</summary>
    internal void RefreshActivation() => ActivateTogether([this]);

    internal static void ActivateTogether(ReadOnlySpan<SceneObject> trees)
    {
        using var affected = Scratch<Component>.Rent();
        foreach (var tree in trees) tree.SpreadActivation(tree.Transform.Parent?.Owner.ActiveInHierarchy ?? !tree.IsTemplate, affected.Items);
        foreach (var component in affected.Items) component.MatchOwner();
    }

    private protected override void TearDown()
    {
        if (ending) return;
        ending = true;
        RefreshActivation();

        using (var doomed = Scratch<Component>.Rent())
        {
            CollectInChildren(doomed.Items, includeInactive: true);
            foreach (var component in doomed.Items)
            {
                // An earlier step may have rescued a child by giving it another parent.
                if (component.Transform.IsInside(Transform)) component.EndLife();
            }
        }

        Transform.Link(null);
        EnterScene(null);
        MarkDestroyed();
    }

    static bool Deliver(List<Component> receivers, string method, object? argument)
    {
        var received = false;
        foreach (var receiver in receivers)
        {
            if (!receiver.IsDestroyed && !receiver.Owner.IsTemplate) received |= receiver.Kind.Deliver(receiver, method, argument);
        }

        return received;
    }

    Component Construct(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AuthoredFields.FillEmpty(component);
        Attach(component, ComponentType.Of(type));
        component.IsDestroyed = IsDestroyed;
        return component;
    }

    void Attach(Component component, ComponentType kind)
    {
        component.AttachTo(this, kind);
        components.Add(component);
    }

    void SpreadActivation(bool parentActive, List<Component> affected)
    {
        var active = parentActive && Active && !ending;
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;

        for (var i = 1; i < components.Count; i++)
        {
            if (!active) components[i].LoseActivity();
            affected.Add(components[i]);
        }

        foreach (var child in Transform.ChildSpan) child.Owner.SpreadActivation(active, affected);
    }

    void MarkDestroyed()
    {
        foreach (var child in Transform.ChildSpan) child.Owner.MarkDestroyed();
        foreach (var component in components) component.IsDestroyed = true;
        components.Clear();
        Transform.ForgetChildren();
        ending = true;
        IsDestroyed = true;
    }
}
