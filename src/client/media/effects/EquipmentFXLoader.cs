namespace Lumenfold.Media;

/// <summary>The effect that a piece of equipment puts on its wearer.</summary>
public sealed class EquipmentFXLoader : Component
{
    /// <summary>The effect; bone paths start at the wearer.</summary>
    public BaseFX baseFX = new();

    /// <summary>Plays the effect. The caller keeps the instance, and stops it when the equipment changes.</summary>
    public void Load(SceneObject? owner, Action<SceneObject>? callback) => FXManager.Instance.Play(baseFX.ExportFXInfo(owner), callback);
}
