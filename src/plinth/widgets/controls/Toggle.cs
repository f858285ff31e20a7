namespace Plinth.Widgets;

/// <summary>A check box, or with a group a radio button or tab. It reports its state once when it starts, and at every change.</summary>
public sealed class Toggle : Component
{
    static readonly List<Toggle> running = [];

    /// <summary>Of the enabled toggles with the same group name, only one is on; it cannot be clicked off.</summary>
    public string Group = "";

    /// <summary>Shown while it is on; by default the child "Mark".</summary>
    public SceneObject? Mark;

    /// <summary>Further objects that are active only while it is on, such as a tab's page.</summary>
    public SceneObject[] Shows = [];

    /// <summary>Objects that are active only while it is off.</summary>
    public SceneObject[] Hides = [];

    /// <summary>Methods called with the new state; see <see cref="NamedCalls"/>.</summary>
    public string[] Calls = [];

    /// <summary>Called with the new state.</summary>
    [Runtime] public Action<bool>? Changed;

    /// <summary>Whether it is on.</summary>
    [Authored] bool value;

    bool hasStarted;

    static Toggle() => Statics.OnReset(running.Clear);

    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            if (value) SwitchOffGroup();
            ShowState();
            if (hasStarted) Report();
        }
    }

    protected override void OnCreated() => Area.MakeTouchable(Owner);

    protected override void OnEnabled() => running.Add(this);

    protected override void OnDisabled() => running.Remove(this);

    protected override void OnStarted()
    {
        hasStarted = true;
        ShowState();
        Report();
    }

    void OnClick()
    {
        if (Enabled) Value = Group.Length > 0 || !value;
    }

    void SwitchOffGroup()
    {
        if (Group.Length == 0) return;
        foreach (var other in running.FindAll(toggle => toggle != this && toggle.Group == Group)) other.Value = false;
    }

    void ShowState()
    {
        if (Mark == null) Mark = Transform.Find("Mark")?.Owner;
        SetActive([Mark, .. Shows], value);
        SetActive(Hides, !value);
    }

    static void SetActive(SceneObject?[] targets, bool active)
    {
        foreach (var target in targets)
        {
            if (target != null) target.SetActive(active);
        }
    }

    void Report()
    {
        Changed?.Invoke(value);
        NamedCalls.Run(this, Calls, value);
    }
}
