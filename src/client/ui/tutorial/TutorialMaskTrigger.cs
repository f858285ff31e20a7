namespace Lumenfold.UI;

/// <summary>Records whether the hole of the tutorial mask is being pressed.</summary>
public sealed class TutorialMaskTrigger : Component
{
    public bool pressed { get; private set; }

    void OnPress(bool isDown) => pressed = isDown;
}
