namespace DebugScript;

/// <summary>Moves a character controller along the world's axes: A and D, S and W, and F and R for down and up.</summary>
public sealed class FreeController : Component
{
    /// <summary>The fall, in units a second.</summary>
    public const float GRAVITY = 10f;

    /// <summary>Units a second along each axis.</summary>
    public float moveSpeed = 10f;

    public bool disableGravity;

    CharacterController? cc;

    protected override void OnCreated()
    {
        cc = Get<CharacterController>();
        if (cc == null) Log.Error("[{0}] has no character controller to move", Owner.Name);
    }

    protected override void OnFrame()
    {
        if (cc == null) return;
        var direction = new Vector3(Axis(Key.A, Key.D), Axis(Key.F, Key.R), Axis(Key.S, Key.W));
        cc.Move(direction * moveSpeed * Clock.Delta);
        if (!disableGravity) cc.Move(Vector3.Down * GRAVITY * Clock.Delta);
    }

    static float Axis(Key less, Key more) => (Input.IsHeld(more) ? 1f : 0f) - (Input.IsHeld(less) ? 1f : 0f);
}
