namespace Lumenfold.Foundation;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class MessengerHelper : Component
{
    protected override void OnCreated() => Owner.KeepAcrossScenes();
}
