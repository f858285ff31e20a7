namespace Lumenfold.UI;

/// <summary>Lets a control's calls set the touch kit's compatibility switch.</summary>
public sealed class UICompatibility : Component
{
    public void SetCompatibility(bool value) => TouchKit.UICompatibility = value;
}
