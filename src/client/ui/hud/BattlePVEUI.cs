namespace Lumenfold.UI;

/// <summary>What the battle screen adds in stages against monsters: the map arrow.</summary>
public sealed class BattlePVEUI : Component
{
    /// <summary>The arrow's template and distances.</summary>
    public MapIndicatorArgs mapIndicator = new();

    public MapIndicator mapIndWrapper { get; } = new();

    /// <summary>Gives the arrow to a fighter, unless the user has switched it off.</summary>
    public void AddMapIndicator(SceneObject? target)
    {
        if (!GameSettings.mapIndicator || target == null || mapIndicator.template == null) return;
        var arrow = mapIndicator.template.Instantiate(target.Transform.Parent).Transform;
        arrow.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        mapIndWrapper.Setup(target.Get<FightableCharacter>(), arrow, mapIndicator);
    }

    protected override void OnFrame() => mapIndWrapper.Update();
}
