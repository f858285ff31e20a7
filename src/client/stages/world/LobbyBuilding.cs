namespace Lumenfold.Stages;

/// <summary>A building of the lobby, with a label over its child "HudTextPivot".</summary>
public sealed class LobbyBuilding : Component
{
    public string buildingName = "";

    /// <summary>The key of the label's text.</summary>
    public string buildingNameLocalizeKey = "";

    protected override void OnCreated() =>
        Messenger.Broadcast("OnAddBuildingHudText", Owner, Transform.Find(GameConsts.HUD_TEXT_PIVOT) ?? Transform);
}
