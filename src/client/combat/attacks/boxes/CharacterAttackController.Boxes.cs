/*
 * Lends trigger boxes to hit windows and takes them back, so that one box can serve many windows
 * in turn. BeginAttack has SetupAttackBox find, switch on, place and size a box, then gives the
 * window and its effect to the CharacterAttackBox on it. UpdateAttackBox enlarges the box and
 * EndAttack frees it. A context's requester says who holds its box, so a window keeps the same one
 * until EndAttack clears that.
 */
namespace Lumenfold.Combat;

// Boxes are made on demand and kept for as long as the controller lives.
public partial class CharacterAttackController
{
    /// <summary>
    /// Each list grows with the windows of its type that are open at once: two overlapping Box
    /// windows need two boxes, and a third that opens after one has ended reuses its box.
    /// </summary>
    readonly Dictionary<AttackBoxType, List<AttackBoxContext>> attackBoxMap = [];

    /// <summary>Where boxes start from: halfway up the capsule.</summary>
    public Vector3 characterHeightCenter { get; private set; }

    public void BeginAttack(AttackInfo window)
    {
        if (SetupAttackBox(window, out var box) && box!.Get<CharacterAttackBox>() is { } attackBox)
            attackBox.Setup(this, window, GetAttackEffect(window.effectID));
    }

    /// <summary>Switches the window's box on, in its place and size.</summary>
    public bool SetupAttackBox(AttackInfo window, out SceneObject? box)
    {
        box = GetAttackBox(window);
        if (box == null) return false;

        // A reused box still has its last window's layer, so the layer is set before the box is
        // switched on.
        box.Layer = window.attackBoxLayer == AttackBoxLayer.AttackBoxGPE ? GameLayer.ID.AttackBoxGPE : GameLayer.ID.AttackBox;
        box.SetActive(true);
        box.Transform.AttachToParent(window.targetToAttach != null ? window.targetToAttach : Transform, ignoreScale: true);
        FitCollider(box, window);

        // Moves the centre forward by half the depth, so that the near side starts at the offset:
        // a boxSize.Z of 2 puts the centre 1 further on.
        var halfDepth = window.attackBoxType == AttackBoxType.Sphere ? window.sphereRadius : window.boxSize.Z * 0.5f;
        box.Transform.Translate(characterHeightCenter + window.boxOffset + (Vector3.Forward * halfDepth));
        // Set after the move, so that boxRotation turns the box in place and has no part in where
        // its centre lies.
        box.Transform.LocalEuler = window.boxRotation;
        return true;
    }

    /// <summary>The box that the window holds, or else one that it holds from now on. None without a template.</summary>
    public SceneObject? GetAttackBox(AttackInfo window)
    {
        var contexts = ContextsOf(window.attackBoxType);
        if (FindHeld(contexts, window) is { } held) return held.attackBox;

        var context = FindFree(contexts) ?? AddBox(contexts, window.attackBoxType);
        context?.requester = window;
        return context?.attackBox;
    }

    /// <summary>Grows the window's box by one tick, about its centre.</summary>
    public void UpdateAttackBox(AttackInfo window)
    {
        var box = GetAttackBox(window);
        if (box == null) return;

        // The window's own size is changed and then copied to the collider, so growth adds up over
        // the calls; a cuboid keeps its height. Call this only while the window holds a box, as
        // GetAttackBox would otherwise lend it one.
        var growth = window.changeValue / AttackInfo.GrowthTicks;
        if (window.attackBoxType == AttackBoxType.Sphere) window.sphereRadius += growth;
        else window.boxSize += new Vector3(growth, 0f, growth);
        FitCollider(box, window);
    }

    /// <summary>Frees the window's box, which resolves the hits that it still has queued.</summary>
    public void EndAttack(AttackInfo window)
    {
        if (FindHeld(ContextsOf(window.attackBoxType), window) is not { } context) return;
        // Cleared before the switch-off, which runs the box's queued hits: if one of them ends
        // this window again, FindHeld finds nothing and that call returns.
        context.requester = null;
        if (context.attackBox != null) context.attackBox.SetActive(false);
    }

    static AttackBoxContext? FindHeld(List<AttackBoxContext> contexts, AttackInfo window)
    {
        foreach (var context in contexts)
        {
            if (context.requester == window) return context;
        }

        return null;
    }

    static AttackBoxContext? FindFree(List<AttackBoxContext> contexts)
    {
        foreach (var context in contexts)
        {
            if (context.requester != null) continue;
            // A free context whose box has been destroyed is passed over but stays in the list.
            if (context.attackBox != null) return context;
            Log.Error("Invalid attack box context.");
        }

        return null;
    }

    List<AttackBoxContext> ContextsOf(AttackBoxType type) =>
        attackBoxMap.TryGetValue(type, out var contexts) ? contexts : attackBoxMap[type] = [];

    AttackBoxContext? AddBox(List<AttackBoxContext> contexts, AttackBoxType type)
    {
        var template = type switch
        {
            AttackBoxType.Box => boxTemplate,
            AttackBoxType.Sphere => sphereTemplate,
            _ => null,
        };
        if (template == null) return null;
        contexts.Add(new AttackBoxContext(template.Instantiate()));
        return contexts[^1];
    }

    void FitCollider(SceneObject box, AttackInfo window)
    {
        if (window.attackBoxType == AttackBoxType.Sphere)
        {
            if (box.Get<SphereCollider>() is { } sphere) sphere.Radius = window.sphereRadius;
            else Log.Error("Cannot find sphere collider in [{0}]", Owner.Name);
        }
        else
        {
            if (box.Get<BoxCollider>() is { } cuboid) cuboid.Size = window.boxSize;
            else Log.Error("Cannot find box collider in [{0}]", Owner.Name);
        }
    }

    void DestroyBoxes()
    {
        foreach (var contexts in attackBoxMap.Values)
        {
            foreach (var context in contexts)
            {
                // A window's targetToAttach may lie outside this object, so the boxes are
                // destroyed one by one.
                if (context.attackBox != null) context.attackBox.Destroy();
            }
        }

        attackBoxMap.Clear();
    }

    sealed class AttackBoxContext(SceneObject box)
    {
        /// <summary>The window that holds the box; none while it is free.</summary>
        public AttackInfo? requester { get; set; }

        public SceneObject? attackBox { get; } = box;
    }
}
