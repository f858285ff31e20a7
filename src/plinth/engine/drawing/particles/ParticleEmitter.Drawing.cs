/*
 * Turns the living particles into one batch of quads and tells how much space the emitter takes
 * up. Submit reads the array and Count that the simulation keeps, brings each particle into world
 * space, picks two half-edge vectors by Facing and passes them to AddQuad. Nothing here changes a
 * particle.
 */
namespace Plinth;

public sealed partial class ParticleEmitter
{
    QuadBatch? quads;

    // The emitter's own place always counts, or one that was paused off screen would never come back into view.
    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, Vector3.One);
            // Skipped at Count 0, when the measured box may still describe particles that are
            // gone.
            if (Count > 0) bounds.Encapsulate(WorldSpace ? occupied : Transformed(occupied, Transform.LocalToWorld));
            return bounds;
        }
    }

    private protected override Material DefaultMaterial => EffectMaterials.For(Additive, isDot: Texture == null);

    internal override void Submit(DrawList list)
    {
        if (Count == 0) return;
        quads ??= new QuadBatch();
        quads.Clear();
        quads.Texture = Texture;
        var toWorld = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        // World-space particles took on the emitter's scale at birth, in NewParticle, so applying
        // it here too would count it twice.
        var scale = WorldSpace ? 1 : Transform.WorldScale.X;
        var view = list.Camera.Transform;
        var (right, up) = Facing == ParticleFacing.Flat ? (Transform.Right, Transform.Forward) : (view.Right, view.Up);
        var shift = (view.Position - Transform.Position).Normalized * Nearer;
        foreach (ref var particle in particles.AsSpan(0, Count))
        {
            var half = particle.Size * SizeAt(particle.Age) * scale / 2;
            var (across, along) = Facing == ParticleFacing.Streak
                ? StreakAxes(Vector3.TransformNormal(particle.Velocity, toWorld), right, up, half)
                : TurnedAxes(particle.Rotation, right * half, up * half);
            AddQuad(quads, Vector3.Transform(particle.Position, toWorld) + shift, across, along, ColorAt(particle.Age));
        }
        // The corners are in world space already, hence the identity matrix.
        list.Add(this, new DrawItem { Renderer = this, Material = MaterialAt(0), ToWorld = Matrix4x4.Identity, Quads = quads });
    }

    static (Vector3 Across, Vector3 Along) TurnedAxes(float radians, Vector3 right, Vector3 up)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return (right * cos + up * sin, up * cos - right * sin);
    }

    (Vector3 Across, Vector3 Along) StreakAxes(Vector3 velocity, Vector3 right, Vector3 up, float half)
    {
        var seen = new Vector2(Vector3.Dot(velocity, right), Vector3.Dot(velocity, up));
        // Turns the quad's long axis onto the flight as seen on screen: (1, 0) gives -90 degrees,
        // for which TurnedAxes returns right as the long axis.
        var (across, along) = TurnedAxes(MathF.Atan2(-seen.X, seen.Y), right, up);
        // At 4 units a second and a Stretch of 0.05 the half length grows by 0.1, so the streak by
        // 0.2. Flight straight along the view adds nothing.
        return (across * half, along * (half + seen.Length() * Stretch / 2));
    }

    uint ColorAt(float age)
    {
        var color = EndColor == default ? Color : Color.Lerp(Color, EndColor, age);
        // Without keys alpha stays whole until age 0.5, then falls evenly: at 0.75 the factor is 2
        // - 1.5 = 0.5.
        color.A *= AlphaOverLife.Keys.Length == 0 ? Math.Min(1, 2 - 2 * age) : AlphaOverLife.Evaluate(age);
        return QuadVertex.Pack(color);
    }

    static void AddQuad(QuadBatch batch, Vector3 center, Vector3 across, Vector3 along, uint color) => batch.AddQuad(
        new QuadVertex(center - across - along, new Vector2(0, 0), color),
        new QuadVertex(center - across + along, new Vector2(0, 1), color),
        new QuadVertex(center + across + along, new Vector2(1, 1), color),
        new QuadVertex(center + across - along, new Vector2(1, 0), color));
}
