namespace Lumenfold.Characters;

/// <summary>Switches the character's colliders and renderers on entry and on exit.</summary>
public class CharacterEnableState : CharacterBaseState
{
    /// <summary>Apply <see cref="startOption"/> on entry.</summary>
    public bool changeAtStart;

    /// <summary>What entry switches.</summary>
    public ChangeOption startOption = new();

    /// <summary>Apply <see cref="endOption"/> on exit.</summary>
    public bool changeAtEnd;

    /// <summary>What exit switches.</summary>
    public ChangeOption endOption = new();

    public enum EnableMode
    {
        NoChange = 0,
        Enable = 1,
        Disable = 2,
    }

    public static void Change(GameplayObject? go, ChangeOption option)
    {
        if (go == null) return;
        if (option.colliderMode != EnableMode.NoChange) go.EnableCollider(option.colliderMode == EnableMode.Enable);
        if (option.rendererMode != EnableMode.NoChange) go.EnableRender(option.rendererMode == EnableMode.Enable);
    }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (changeAtStart) Change(character, startOption);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (changeAtEnd) Change(character, endOption);
        base.StateEnded(fsm);
    }

    public sealed class ChangeOption
    {
        public EnableMode colliderMode;
        public EnableMode rendererMode;
    }
}
