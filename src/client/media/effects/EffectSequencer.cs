using System.Collections;

namespace Lumenfold.Media;

/// <summary>An effect made of timed parts. Unless a part loops, it destroys its object when they are over.</summary>
public sealed class EffectSequencer : Component
{
    const float DEFAULT_EXTRA_LIFETIME = 0.5f;

    /// <summary>Where a status effect that plays this effect shows its text.</summary>
    public Transform? BuffInfoTransform;

    /// <summary>The parts, all timed from the start.</summary>
    public ExplosionPart[] noneParticleEffects = [];

    /// <summary>Creates every part at once, to warm the templates up. Meant for a copy that is thrown away.</summary>
    public void PreloadFXs()
    {
        foreach (var part in noneParticleEffects) CreateEffect(part, preload: true);
    }

    protected override void OnStarted()
    {
        var total = DEFAULT_EXTRA_LIFETIME;
        var loops = false;
        foreach (var part in noneParticleEffects)
        {
            // A part without a template only sets how long the effect lasts.
            if (part.gameObject != null) StartRoutine(PlayPart(part));
            total += part.delay + part.lifeTime;
            loops |= part.loop;
        }

        if (!loops) Owner.Destroy(total);
    }

    IEnumerator PlayPart(ExplosionPart part)
    {
        yield return Wait.Seconds(part.delay);
        var instance = CreateEffect(part, preload: false);
        if (!part.loop && instance != null) instance.Destroy(part.lifeTime);
    }

    SceneObject? CreateEffect(ExplosionPart part, bool preload)
    {
        if (part.gameObject == null) return null;
        var instance = part.gameObject.Instantiate(Transform);
        instance.Transform.LocalPosition = part.offset;
        instance.Transform.LocalEuler = part.rotation;
        instance.SetLayerIncludeChildren(Owner.Layer);
        if (preload && instance.Get<EffectSequencer>() is { } nested) nested.PreloadFXs();
        return instance;
    }

    /// <summary>One part of the effect.</summary>
    public sealed class ExplosionPart
    {
        /// <summary>The part's template.</summary>
        public SceneObject? gameObject;

        /// <summary>Seconds before it appears.</summary>
        public float delay;

        /// <summary>Seconds for which it stays.</summary>
        public float lifeTime;

        /// <summary>Keeps the part, and with it the whole effect, until someone stops it.</summary>
        public bool loop;

        /// <summary>Its position in the effect's space.</summary>
        public Vector3 offset;

        /// <summary>Its rotation in the effect's space, in degrees.</summary>
        public Vector3 rotation;
    }
}
