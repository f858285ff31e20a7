namespace Lumenfold.AI;

/// <summary>Switches the colliders and renderers of any object, a character or not, on entry and on exit.</summary>
public sealed class EnableState : AnimationBasedState
{
    /// <summary>Apply <see cref="startOption"/>.</summary>
    public bool changeAtStart;

    /// <summary>What changes on entry.</summary>
    public ChangeOption startOption = new();

    /// <summary>Apply <see cref="endOption"/>.</summary>
    public bool changeAtEnd;

    /// <summary>What changes on exit.</summary>
    public ChangeOption endOption = new();

    Character? character;
    Collider[]? colliders;
    Renderer[]? renderers;

    public enum EnableMode
    {
        NoChange = 0,
        Enable = 1,
        Disable = 2,
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (!UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref character))
        {
            UtilEx.GetComponentsInChildrenAndAssignOnce(fsm.Owner, ref colliders);
            UtilEx.GetComponentsInChildrenAndAssignOnce(fsm.Owner, ref renderers);
        }

        if (changeAtStart) Apply(startOption);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (changeAtEnd) Apply(endOption);
        base.StateEnded(fsm);
    }

    static void SwitchAll(Component[]? components, bool enabled)
    {
        foreach (var component in components ?? []) component.Enabled = enabled;
    }

    void Apply(ChangeOption option)
    {
        if (option.colliderMode != EnableMode.NoChange) SwitchColliders(option.colliderMode == EnableMode.Enable);
        if (option.rendererMode != EnableMode.NoChange) SwitchRenderers(option.rendererMode == EnableMode.Enable);
    }

    void SwitchColliders(bool enabled)
    {
        if (character != null) character.EnableCollider(enabled);
        else SwitchAll(colliders, enabled);
    }

    void SwitchRenderers(bool enabled)
    {
        if (character != null) character.EnableRender(enabled);
        else SwitchAll(renderers, enabled);
    }

    /// <summary>What to switch at one moment.</summary>
    public sealed class ChangeOption
    {
        /// <summary>For the colliders.</summary>
        public EnableMode colliderMode;

        /// <summary>For the renderers.</summary>
        public EnableMode rendererMode;
    }
}
