namespace Lumenfold.UI;

/// <summary>Widens the design width of the screen root above it, on screens that are wider than the design.</summary>
public sealed class UIAutoScale : Component
{
    protected override void OnCreated()
    {
        if (GetInParents<ScreenRoot>() is { } root)
            root.DesignWidth = Math.Max(root.DesignWidth, Screen.Width * root.DesignHeight / Screen.Height);
    }
}
