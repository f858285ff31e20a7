namespace Plinth;

/// <summary>Where new particles appear and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>Inside a ball, flying outwards.</summary>
    Sphere,

    /// <summary>On a disc, flying up along y within an angle.</summary>
    Cone,

    /// <summary>On a circle about y, flying outwards.</summary>
    Ring,

    /// <summary>Inside a box, flying up along y.</summary>
    Box,
}

/// <summary>How a particle's quad is turned.</summary>
public enum ParticleFacing
{
    Camera,

    /// <summary>Towards the camera, drawn out along its flight.</summary>
    Streak,

    /// <summary>Lying in the emitter's x-z plane.</summary>
    Flat,
}

/// <summary>
/// Emits, moves and draws particles; without a texture or a material they are soft dots. A field of two numbers is a range
/// from which each particle draws its own value.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    /// <summary>Seconds of one round of emission.</summary>
    public float Duration = 1;

    /// <summary>Whether rounds follow each other for ever.</summary>
    public bool Loop;

    /// <summary>Whether it starts by itself whenever it is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Seconds before the first round.</summary>
    public float Delay;

    /// <summary>Particles a second.</summary>
    public float Rate;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst;

    /// <summary>The most that live at once.</summary>
    public int MaxParticles = 200;

    /// <summary>While off, rounds go on but make no particles.</summary>
    public bool Emitting = true;

    /// <summary>Where particles appear.</summary>
    public EmitterShape Shape;

    /// <summary>Radius of the sphere, the cone's base or the ring.</summary>
    public float Radius = 0.1f;

    /// <summary>Degrees between the cone's axis and its side.</summary>
    public float Angle = 25;

    /// <summary>Edges of the box.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Whether particles stay behind when the emitter moves.</summary>
    public bool WorldSpace;

    /// <summary>Seconds that a particle lives.</summary>
    public Vector2 Lifetime = new(0.6f);

    /// <summary>Units a second at birth.</summary>
    public Vector2 Speed = new(2);

    /// <summary>Width at birth.</summary>
    public Vector2 Size = new(0.3f);

    /// <summary>Degrees about its own centre at birth.</summary>
    public Vector2 Rotation;

    /// <summary>Degrees a second about its own centre.</summary>
    public Vector2 Spin;

    /// <summary>Downward acceleration, in units a second squared; negative rises.</summary>
    public float Gravity;

    /// <summary>How fast speed dies away, for each second.</summary>
    public float Drag;

    /// <summary>Colour at birth.</summary>
    public Color Color = Color.White;

    /// <summary>Colour at death; left fully clear, it stays the colour at birth.</summary>
    public Color EndColor;

    /// <summary>Factor on size over a life from 0 to 1; without keys, 1.</summary>
    public Curve SizeOverLife = Curve.Empty;

    /// <summary>Factor on alpha over a life from 0 to 1; without keys, it fades through the second half.</summary>
    public Curve AlphaOverLife = Curve.Empty;

    /// <summary>How quads are turned.</summary>
    public ParticleFacing Facing;

    /// <summary>Seconds of flight that a streak spans.</summary>
    public float Stretch = 0.05f;

    /// <summary>Units by which particles are drawn nearer to the camera, so that a flash shows in front of a body.</summary>
    public float Nearer;

    /// <summary>The picture on each particle, in place of the material's.</summary>
    public Texture? Texture;

    /// <summary>Without a material: whether particles add light, rather than cover what is behind them.</summary>
    public bool Additive = true;

    /// <summary>Seconds since it was played, the delay included.</summary>
    public float Time { get; private set; }

    /// <summary>Whether it is in a round or still has particles, and is not paused.</summary>
    public bool IsPlaying => IsUnfinished && !IsPaused;

    public bool IsPaused { get; private set; }

    public bool IsUnfinished => isInRound || Count > 0;

    /// <summary>The number of living particles.</summary>
    public int Count { get; private set; }

    /// <summary>Goes on after a pause; otherwise starts a first round unless one is running.</summary>
    public void Play(bool withChildren = true) => Apply(static emitter => emitter.Resume(), withChildren);

    /// <summary>Freezes emission and particles; they are still drawn.</summary>
    public void Pause(bool withChildren = true) => Apply(static emitter => emitter.IsPaused = emitter.IsUnfinished, withChildren);

    /// <summary>Ends emission and lets the particles live out their lives.</summary>
    public void Stop(bool withChildren = true) => Apply(static emitter => emitter.isInRound = emitter.IsPaused = false, withChildren);

    /// <summary>Removes the living particles.</summary>
    public void Clear(bool withChildren = true) => Apply(static emitter => emitter.Count = 0, withChildren);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable) Resume();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        (Count, isInRound, IsPaused) = (0, false, false);
        GiveUpRoom();
    }

    protected override void OnLateFrame()
    {
        // An effect is put in its place the frame after it is played; particles made sooner would flash up elsewhere.
        if (IsPlaying && Clock.Frame != playedAt) Simulate(Clock.Delta);
    }

    void Resume()
    {
        if (!IsPaused && !isInRound) (isInRound, Time, roundsBegun, owed, playedAt) = (true, 0, 0, 0, Clock.Frame);
        IsPaused = false;
    }

    void Apply(Action<ParticleEmitter> action, bool withChildren)
    {
        action(this);
        if (!withChildren) return;
        foreach (var emitter in GetAllInChildren<ParticleEmitter>())
        {
            if (emitter != this) action(emitter);
        }
    }
}
