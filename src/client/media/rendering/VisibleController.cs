/*
 * Spreads itself on creation to the objects below that carry emitters, so each controller handles
 * just those of its own object. OnFrame then uses the first emitter to detect a change, and
 * MatchVisibility pauses or resumes each one. The doUpdate flag links the two.
 */
namespace Lumenfold.Media;

/// <summary>Pauses the particles of its object while no camera sees them, and has its descendants do the same.</summary>
public sealed class VisibleController : Component
{
    const int FramesBetweenChecks = 5;

    ParticleEmitter[] selfParticleSystemComps = [];
    ParticleEmitter? selfParticleSystemComp;
    bool doUpdate = true;

    protected override void OnCreated()
    {
        foreach (var emitter in GetAllInChildren<ParticleEmitter>()) emitter.Owner.GetOrAdd<VisibleController>();
        selfParticleSystemComps = GetAll<ParticleEmitter>();
        selfParticleSystemComp = Get<ParticleEmitter>();
    }

    protected override void OnFrame()
    {
        if (Clock.Frame % FramesBetweenChecks != 0 || selfParticleSystemComp == null) return;
        // Hidden yet playing, or visible yet paused, calls for a pass; |= also keeps a pass that
        // is still pending.
        doUpdate |= selfParticleSystemComp.IsVisible ? selfParticleSystemComp.IsPaused : selfParticleSystemComp.IsPlaying;
        if (!doUpdate) return;

        foreach (var emitter in selfParticleSystemComps)
        {
            if (emitter != null) MatchVisibility(emitter);
        }
    }

    /// <summary>
    /// A visible emitter that is not paused leaves doUpdate as it was.
    /// </summary>
    void MatchVisibility(ParticleEmitter emitter)
    {
        if (!emitter.IsVisible)
        {
            if (emitter.IsPlaying) emitter.Pause();
            doUpdate = false;
        }
        else if (emitter.IsPaused)
        {
            emitter.Play();
            doUpdate = false;
        }
    }
}
