/*
 * Keeps the particles' state and advances it. Simulate moves and ages the living, lets RunRound
 * work out how many new ones are due and pass them to Emit, then measures the box that Bounds
 * uses. Living particles fill the first Count places of a pooled array, in no lasting order. Their
 * positions are in the world or in the emitter's own space, as WorldSpace says, so changing that
 * flag while particles live would misplace them.
 */
using System.Buffers;

namespace Plinth;

public sealed partial class ParticleEmitter
{
    // Apart from the shared generator, so that switching effects off never changes a seeded fight.
    static Generator chance = new(1);

    Particle[] particles = [];
    bool isInRound;
    int roundsBegun;
    /// <summary>
    /// Particles due but not yet made. At a Rate of 10, a step of 0.25 seconds owes 2.5: two are
    /// made and 0.5 waits for the next step.
    /// </summary>
    float owed;
    long playedAt = -1;
    Bounds occupied;

    static ParticleEmitter() => Statics.OnReset(() => chance = new Generator(1));

    /// <summary>Makes particles at once, outside any round.</summary>
    public void Emit(int count)
    {
        // Below zero when MaxParticles has been lowered under Count; then nothing is made and the
        // living stay.
        count = Math.Min(count, MaxParticles - Count);
        if (count <= 0) return;
        if (particles.Length < Count + count) MakeRoom(Count + count);
        for (var i = 0; i < count; i++) particles[Count++] = NewParticle();
    }

    /// <summary>Advances emission and particles by some seconds.</summary>
    public void Simulate(float seconds)
    {
        // Moving first leaves this step's new particles at their starting place with age 0;
        // measuring last takes them in.
        Move(seconds);
        if (isInRound) RunRound(seconds);
        Measure();
    }

    void RunRound(float seconds)
    {
        var before = Math.Max(0, Time - Delay);
        Time += seconds;
        var elapsed = Time - Delay;
        if (elapsed < 0) return;

        var round = Loop && Duration > 0 ? (int)(elapsed / Duration) + 1 : 1;
        // A long step pays the Burst of each round it enters. Without Loop the Rate stops at
        // Duration: a step from 0.9 to 1.1 of a 1 second round counts only 0.1.
        owed += (round - roundsBegun) * Burst + Rate * ((Loop ? elapsed : Math.Min(elapsed, Duration)) - before);
        roundsBegun = round;
        if (Emitting) Emit((int)owed);
        // Drops whole particles even while Emitting is off, so that switching it on releases no
        // backlog.
        owed %= 1;
        isInRound = Loop || elapsed < Duration;
    }

    void Move(float seconds)
    {
        var fall = (WorldSpace ? Vector3.UnitY : Transform.InverseTransformDirection(Vector3.UnitY)) * (-Gravity * seconds);
        // Exponential, so that two half steps slow a particle by the same factor as one whole
        // step.
        var kept = MathF.Exp(-Drag * seconds);
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds / particle.Lifetime;
            particle.Velocity = (particle.Velocity + fall) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.Spin * seconds;
            // The last living particle fills the gap. Because the loop counts down, that one has
            // already been moved in this step; counting up would skip it.
            if (particle.Age >= 1) particle = particles[--Count];
        }
    }

    void Measure()
    {
        var min = WorldSpace ? Transform.Position : Vector3.Zero;
        var max = min;
        foreach (ref var particle in particles.AsSpan(0, Count))
        {
            // The full width rather than half, since the corner of a turned square lies about 0.71
            // of its width from the centre.
            var reach = new Vector3(particle.Size * SizeAt(particle.Age));
            min = Vector3.Min(min, particle.Position - reach);
            max = Vector3.Max(max, particle.Position + reach);
        }
        occupied = new Bounds((min + max) / 2, max - min);
    }

    Particle NewParticle()
    {
        var (position, direction) = PickStart();
        // Lifetime is kept above zero because Move divides by it. The initialisers draw from the
        // generator in the order written, so reordering them changes the values that particles
        // get.
        var particle = new Particle
        {
            Position = position,
            Velocity = direction * Pick(Speed),
            Lifetime = Math.Max(1e-3f, Pick(Lifetime)),
            Size = Pick(Size),
            Rotation = float.DegreesToRadians(Pick(Rotation)),
            Spin = float.DegreesToRadians(Pick(Spin)),
        };
        if (!WorldSpace) return particle;
        particle.Position = Transform.TransformPoint(position);
        particle.Velocity = Vector3.TransformNormal(particle.Velocity, Transform.LocalToWorld);
        particle.Size *= Transform.WorldScale.X;
        return particle;
    }

    (Vector3 Position, Vector3 Direction) PickStart()
    {
        var (sin, cos) = MathF.SinCos(chance.Value * MathF.Tau);
        var outwards = new Vector3(cos, 0, sin);
        switch (Shape)
        {
            case EmitterShape.Ring:
                return (outwards * Radius, outwards);
            case EmitterShape.Box:
                return ((new Vector3(chance.Value, chance.Value, chance.Value) - new Vector3(0.5f)) * BoxSize, Vector3.UnitY);
            case EmitterShape.Cone:
                // The square root spreads starts evenly over the disc: a quarter of the draws land
                // within half the radius. The same factor sets the lean, from upright in the
                // middle to Angle at the rim.
                var offCentre = MathF.Sqrt(chance.Value);
                var (aside, up) = MathF.SinCos(float.DegreesToRadians(Angle) * offCentre);
                return (outwards * Radius * offCentre, outwards * aside + Vector3.UnitY * up);
            default:
                // Even heights give directions that do not crowd at the poles, and the cube root
                // fills the ball evenly: an eighth of the draws land within half the radius.
                var height = chance.Value * 2 - 1;
                var direction = outwards * MathF.Sqrt(1 - height * height) + Vector3.UnitY * height;
                return (direction * Radius * MathF.Cbrt(chance.Value), direction);
        }
    }

    float SizeAt(float age) => SizeOverLife.Keys.Length == 0 ? 1 : SizeOverLife.Evaluate(age);

    static float Pick(Vector2 range) => float.Lerp(range.X, range.Y, chance.Value);

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;

        /// <summary>From 0 at birth to 1 at death.</summary>
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    // Rented, because most emitters live for less than a second.
    void MakeRoom(int capacity)
    {
        var larger = ArrayPool<Particle>.Shared.Rent(capacity);
        // Copied before the old array goes back to the pool, where another renter could overwrite
        // it.
        particles.AsSpan(0, Count).CopyTo(larger);
        GiveUpRoom();
        particles = larger;
    }

    void GiveUpRoom()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        // Forgetting the array keeps it from being used or returned again after it has gone back.
        particles = [];
    }
}
