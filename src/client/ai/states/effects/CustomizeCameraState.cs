namespace Lumenfold.AI;

/// <summary>
/// Hands the view to a camera rig until a trigger leaves the state. That locks all AI, its own character's too, so a fighter's
/// state, and the one that it leaves for, must be named among the global settings' <c>allowedStatesOnLock</c>.
/// </summary>
public sealed class CustomizeCameraState : GameObjectBaseState
{
    /// <summary>The rig's template. Without one the state does nothing.</summary>
    public SceneObject? customizedCamera;

    readonly CameraCutIn cutIn = new();

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        cutIn.Play(customizedCamera);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        cutIn.Stop();
        base.StateEnded(fsm);
    }

    protected override void OnDestroyed()
    {
        cutIn.Abandon();
        customizedCamera = null;
    }
}
