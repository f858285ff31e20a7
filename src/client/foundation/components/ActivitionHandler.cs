namespace Lumenfold.Foundation;

/// <summary>Lets events that are wired in content switch this object on and off.</summary>
public sealed class ActivitionHandler : Component
{
    public void Activate() => Owner.SetActive(true);

    public void Deactivate() => Owner.SetActive(false);
}
