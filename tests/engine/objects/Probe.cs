namespace Plinth.Tests;

/// <summary>Writes each of its steps in a journal, and can do something more in any of them.</summary>
sealed class Probe : Component
{
    static Probe() => Statics.OnReset(Journal.Clear);

    public static List<string> Journal { get; } = [];

    public Dictionary<string, Action> During { get; } = [];

    /// <summary>The entries since the last call, joined by spaces.</summary>
    public static string Take()
    {
        var text = string.Join(' ', Journal);
        Journal.Clear();
        return text;
    }

    public static Probe On(string name, Component? parent = null) =>
        (parent == null ? new SceneObject(name) : new SceneObject(name, parent.Transform)).Add<Probe>();

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnStarted() => Note("started");

    protected override void OnFixedStep() => During.GetValueOrDefault("fixed")?.Invoke();

    protected override void OnFrame() => Note("frame");

    protected override void OnLateFrame() => During.GetValueOrDefault("late")?.Invoke();

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    void Note(string step)
    {
        Journal.Add($"{Owner.Name}.{step}");
        if (During.Remove(step, out var action)) action();
    }
}
