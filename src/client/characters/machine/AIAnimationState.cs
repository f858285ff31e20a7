namespace Mindloom;

/// <summary>How a state plays a clip.</summary>
public sealed class AIAnimationState : Component
{
    /// <summary>The clip's name in the animation player.</summary>
    public string name = "Untitled";

    public int startFrame;
    public int endFrame;
    public float speed = 1f;
    public WrapMode animationWrapMode;
    public bool crossFadeIn;
    public bool crossFadeOut;

    /// <summary>Fade in over <see cref="transitionTime"/> instead of the player's default.</summary>
    public bool specifyTransitionTime;

    /// <summary>Seconds.</summary>
    public float transitionTime = 0.2f;
}
