/*
 * Plays the packaged effects one by one on a still actor and compares pictures from before and
 * after to see whether each is visible. Show starts an effect and then parts two cases: looping
 * ones are stopped by hand, the others are watched by WatchToEnd until they disappear.
 */
using Lumenfold.Media;

namespace Lumenfold.Scenarios;

/// <summary>Plays every effect of the game: each must be seen, and none may vanish while it still has particles or stay for good.</summary>
public sealed class EffectsScenario : StudioScenario
{
    const float LongestEffect = 3;

    protected override void Play()
    {
        StartGame();
        EnterStudio();
        Actor.Transform.Euler = new Vector3(0, 35, 0);
        // With the actor's own animation off, a difference between two pictures comes from the
        // effect.
        Actor.Get<AnimationPlayer>()!.Enabled = false;

        var bundles = Directory.GetFiles(Path.Combine(Options.PackageFolder, "android", "effect"), "fx*.ab");
        Check(bundles.Length > 0, "the package to have effects");
        foreach (var name in bundles.Select(Path.GetFileNameWithoutExtension).Order()) Step(name!, () => Show(name!));
    }

    void Show(string name)
    {
        var before = Picture();
        var effect = PlayOnActor(new BaseFX { stateFXName = name, bindRotation = true });
        var lasts = effect.Get<EffectSequencer>()!.noneParticleEffects.Any(part => part.loop);

        // A trail shows only on the move.
        if (effect.GetInChildren<TrailRenderer>() != null) Sway();
        else Run(lasts ? 0.8f : 0.08f);
        Check(Pictures.ChangedShare(before, Picture()) > 0, $"{name} to be seen");
        Shot(name);

        if (lasts) FXManager.Instance.Stop(effect);
        else WatchToEnd(effect, name);
        Frames();
    }

    /// <summary>
    /// Moves him from 3.6 units behind up to the origin in 13 frames. The last one has framesLeft
    /// at 0, so he ends there and no offset is left over.
    /// </summary>
    void Sway()
    {
        for (var framesLeft = 12; framesLeft >= 0; framesLeft--)
        {
            Actor.Transform.Position = Actor.Transform.Forward * (-0.3f * framesLeft);
            Frames();
        }
    }

    void WatchToEnd(SceneObject effect, string name)
    {
        Run(0.12f);
        Shot($"{name}-later");
        var emitters = effect.GetAllInChildren<ParticleEmitter>();
        var particles = 0;
        RunUntil(() =>
        {
            // The count can be taken only while the effect exists, so the last one before its end
            // is kept and must be zero.
            if (effect != null) particles = emitters.Sum(emitter => emitter.Count);
            return effect == null;
        }, LongestEffect, $"{name} to end");
        CheckEqual(0, particles, $"the particles that {name} had left at its end");
    }
}
