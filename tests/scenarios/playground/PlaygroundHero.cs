/*
 * Turns held keys into running and striking for a packed character, and keeps the camera behind
 * it. Load opens the scene and the hero, places him, and adds this component, which then collects
 * the parts it drives. In each frame the hero either steers or, while the attack clip plays, waits
 * for the strike frame; the camera moves afterwards, in the late frame. A scenario reads the
 * results from the public properties and the contact list.
 */
namespace Lumenfold.Scenarios;

/// <summary>The least hero that the engine alone can carry: WASD runs, J strikes, and the camera follows.</summary>
public sealed class PlaygroundHero : Component
{
    const float RunSpeed = 5;
    const float TurnRate = 14;
    const float StrikeFrame = 7;
    const float FadeSeconds = 0.12f;
    const float SpawnScatter = 0.2f;
    const float CameraDistance = 8.5f;

    bool hasStruck;

    public CharacterController Controller { get; private set; } = null!;

    public AnimationPlayer Animation { get; private set; } = null!;

    public ParticleEmitter Sparks { get; private set; } = null!;

    /// <summary>"+name" for each trigger entered and "-name" for each one left.</summary>
    public List<string> Contacts { get; } = [];

    /// <summary>Loads the playground and its hero from the package.</summary>
    public static PlaygroundHero Load()
    {
        OpenBundle("scene/playground.ab").LoadScene();
        var hero = ((SceneObject)OpenBundle("character/playgroundhero.ab").Main!).Instantiate();
        // The random offset of up to 0.2 along X makes the start depend on the seed, so a replay
        // with other random numbers shows at once.
        hero.Transform.Position = SceneObject.Find("Playground/Start")!.Transform.Position + Vector3.Right * Rng.Range(0f, SpawnScatter);
        return hero.Add<PlaygroundHero>();
    }

    protected override void OnCreated()
    {
        Controller = Get<CharacterController>()!;
        Animation = Get<AnimationPlayer>()!;
        Sparks = GetInChildren<ParticleEmitter>()!;
    }

    protected override void OnFrame()
    {
        if (Input.WentDown(Key.J)) BeginAttack();
        // Steer is left out during an attack, so the keys neither move the hero nor let idle or
        // run fade over the clip.
        if (Animation.IsPlaying("attack1")) ContinueAttack(Animation["attack1"]!);
        else Steer(new Vector3(Axis(Key.A, Key.D), 0, Axis(Key.S, Key.W)).Normalized);
    }

    protected override void OnLateFrame()
    {
        var view = Camera.Main!.Transform;
        // Only the position is set, so the view keeps its own angle: 8.5 back from a point 1.4
        // above the hero's origin.
        view.Position = Transform.Position + Vector3.Up * 1.4f - view.Forward * CameraDistance;
    }

    protected override void OnContactEntered(Collider other) => Contacts.Add("+" + other.Owner.Name);

    protected override void OnContactExited(Collider other) => Contacts.Add("-" + other.Owner.Name);

    static Bundle OpenBundle(string name) =>
        Bundle.OpenWithDependencies(Path.Combine(Engine.Current.Options.PackageFolder, "android", name))
        ?? throw new FileNotFoundException("The package lacks a bundle.", name);

    /// <summary>
    /// Gives 1, -1 or 0, and two opposite keys held together cancel out.
    /// </summary>
    static float Axis(Key less, Key more) => (Input.IsHeld(more) ? 1 : 0) - (Input.IsHeld(less) ? 1 : 0);

    void Steer(Vector3 direction)
    {
        // The direction comes in normalized, so W and D together run at 5 and not at about 7.
        Controller.SimpleMove(direction * RunSpeed);
        Animation.CrossFade(direction == Vector3.Zero ? "idle" : "run", FadeSeconds);
        // Without a direction there is nothing to look along, so a standing hero keeps his
        // heading. At 60 frames a second each frame turns 14/60, about 23%, of the remaining
        // angle, and the clamp stops a long frame from overshooting.
        if (direction != Vector3.Zero)
            Transform.Rotation = Quaternion.SlerpClamped(Transform.Rotation, Quaternion.LookRotation(direction), TurnRate * Clock.Delta);
    }

    void BeginAttack()
    {
        hasStruck = false;
        Animation.CrossFade("attack1", FadeSeconds);
    }

    void ContinueAttack(ClipState attack)
    {
        // Time multiplied by frame rate gives the clip's frame: at 30 a second, frame 7 comes
        // after 0.23 seconds. Testing for "not yet" means a skipped frame cannot miss the strike,
        // and hasStruck keeps it from repeating.
        if (hasStruck || attack.Time * attack.FrameRate < StrikeFrame) return;
        hasStruck = true;
        Sparks.Play();
    }
}
