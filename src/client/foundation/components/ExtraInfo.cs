namespace Lumenfold.Foundation;

/// <summary>Holds whatever the scripts attach to a scene object.</summary>
public sealed class ExtraInfo : Component
{
    [Runtime] public object? info;

    protected override void OnDestroyed() => info = null;
}
