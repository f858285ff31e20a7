/*
 * Gives a character a ground shadow and switches its object off while its box is outside the
 * camera's frustum. Creation builds the shadow and enlarges the box, both from the capsule, so the
 * controller must be found first. Each viewport check then moves the box to the character and
 * compares the result with the object's active state.
 */
namespace Lumenfold.Characters;

// The shadow, and switching off characters that are out of view.
public partial class Character
{
    /// <summary>
    /// Scratch shared by all characters, refilled before each test.
    /// </summary>
    static readonly Plane[] camPlanes = new Plane[Frustum.PlaneCount];

    /// <summary>The ground shadow, if it has one.</summary>
    public SceneObject? shadowPrefab;

    /// <summary>Along the shadow's own axes.</summary>
    public Vector3 shadowOffset;

    /// <summary>Multiplies the size that the shadow takes from the capsule.</summary>
    public float shadowScale = 1f;

    Bounds characterBounds = new(Vector3.Zero, new Vector3(5f));

    public SceneObject? shadow { get; private set; }

    public bool isDeactivatedByViewport { get; protected set; }

    public virtual bool allowDeactivatedByViewport => false;

    public override void EnableRender(bool enabled)
    {
        base.EnableRender(enabled);
        EnableShadow(enabled);
    }

    public void EnableShadow(bool enabled)
    {
        if (shadow != null) shadow.SetActive(enabled);
    }

    public void ResetShadowPosition(Vector3 pos)
    {
        if (shadow == null) return;
        shadow.Transform.Position = pos;
        shadow.Transform.Translate(shadowOffset);
    }

    /// <summary>Deactivates the character outside the camera's view. Back in view, it begins its state anew.</summary>
    public void UpdateActivationByViewport(Camera cam)
    {
        // An object that something else switched off is left alone; only one that this check
        // switched off may be woken here.
        if (!allowDeactivatedByViewport || !(Owner.Active || isDeactivatedByViewport)) return;
        characterBounds.Center = Transform.Position;
        cam.GetFrustum(camPlanes);
        var inView = Frustum.Touches(camPlanes, characterBounds);
        if (!CanChangeActivation(inView)) return;

        Owner.SetActive(inView);
        isDeactivatedByViewport = !inView;
        if (inView) fsm.ChangeActiveState(fsm.currentState);
    }

    public virtual bool CanChangeActivation(bool active) => active != Owner.Active;

    void CreateShadow()
    {
        if (shadowPrefab == null) return;
        var scale = shadowScale;
        if (characterController != null)
        {
            var radius = characterController.Radius;
            var cube = radius * radius * radius;
            // Radius 0.5 gives 5 * (0.5 - 0.125 / 1.125), about 1.94; radius 1 gives 2.5, so width
            // grows more slowly than the radius.
            scale *= 5f * (radius - (cube / (cube + 1f)));
        }

        shadow = shadowPrefab.Instantiate(Transform);
        shadow.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, new Vector3(scale, 1f, scale));
        ResetShadowPosition(Transform.Position);
    }

    void FitCullingBox()
    {
        if (characterController == null) return;
        // Adds to the size, so a second call would enlarge it again. Radius 0.5 and height 2 turn
        // 5, 5, 5 into 6, 9, 6.
        characterBounds.Size += 2f * new Vector3(characterController.Radius, characterController.Height, characterController.Radius);
    }
}
