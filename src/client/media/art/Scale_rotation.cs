namespace Lumenfold.Media;

/// <summary>Gives its object a slightly different size and a new roll in every frame.</summary>
public sealed class Scale_rotation : Component
{
    protected override void OnFrame()
    {
        Transform.LocalScale = new Vector3(Rng.Range(0.8f, 1.2f));
        Transform.LocalEuler = Transform.LocalEuler.WithZ(Rng.Range(0f, 90f));
    }
}
