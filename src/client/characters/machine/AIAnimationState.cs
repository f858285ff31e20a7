namespace Mindloom;

/// <summary>How a state plays a clip.</summary>
public sealed class AIAnimationState : Component
{
    /// <summary>The clip's name in the animation player.</summary>
    public string name = "Untitled";

    /// <summary>For generic states; clips are always played whole.</summary>
    public int startFrame;

    /// <summary>For generic states.</summary>
    public int endFrame;

    /// <summary>Multiplies the clip's own speed.</summary>
    public float speed = 1f;

    /// <summary>What happens at the clip's end. The default is the clip's own mode.</summary>
    public WrapMode animationWrapMode;

    /// <summary>For generic states; clips always fade.</summary>
    public bool crossFadeIn;

    /// <summary>For generic states.</summary>
    public bool crossFadeOut;

    /// <summary>Fade in over <see cref="transitionTime"/> instead of the player's default.</summary>
    public bool specifyTransitionTime;

    /// <summary>Seconds.</summary>
    public float transitionTime = 0.2f;
}
