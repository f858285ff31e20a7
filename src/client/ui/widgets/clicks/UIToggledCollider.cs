namespace Lumenfold.UI;

/// <summary>Switches colliders with the toggle on its object.</summary>
public sealed class UIToggledCollider : Component
{
    /// <summary>Enabled while the toggle is on.</summary>
    public List<Collider?> activate = [];

    /// <summary>Enabled while the toggle is off.</summary>
    public List<Collider?> deactivate = [];

    public void Toggle(bool value)
    {
        if (!Enabled) return;
        SetEnabled(activate, value);
        SetEnabled(deactivate, !value);
    }

    protected override void OnCreated()
    {
        if (Get<Toggle>() is { } toggle) toggle.Changed += Toggle;
        else Log.Error("[{0}] has no toggle to switch its colliders", Owner.Path);
    }

    static void SetEnabled(List<Collider?> colliders, bool enabled)
    {
        foreach (var collider in colliders)
        {
            if (collider != null) collider.Enabled = enabled;
        }
    }
}
