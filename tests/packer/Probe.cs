namespace Lumenfold.Packer.Tests;

/// <summary>A component with a field of every kind that content can fill.</summary>
public sealed class Probe : Component
{
    public int count = 7;
    public string text = null!;
    public Vector3 offset;
    public Color tint;
    public ProbeFlags flags;
    public ProbeKind kind;
    public LayerMask mask;
    public Curve curve = null!;
    public ProbeStep step = new() { frame = 1, name = "first" };
    public List<ProbeStep> steps = [];
    public ProbeAction[] actions = [];
    public Probe? other;
    public SceneObject? target;
    public Transform? pivot;
    public Material? material;
    public Texture? texture;
    public TextAsset? data;

    [Runtime] public int hits;

    [Authored] float _hidden;

    public float Hidden => _hidden;
}

[Flags]
public enum ProbeFlags
{
    Hot = 1,
    Wet = 4,
}

public enum ProbeKind
{
    Plain,
    Sharp,
    Blunt,
    Spiked,
}

public sealed class ProbeStep
{
    public int frame;
    public string name = null!;
}

public abstract class ProbeAction;

public sealed class ProbeWait : ProbeAction;

public sealed class ProbeAim : ProbeAction
{
    public Transform? at;
}
