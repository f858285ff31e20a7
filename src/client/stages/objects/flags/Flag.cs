namespace Lumenfold.Stages;

/// <summary>A capture point. The server owns its state; the client offers it to nearby players and shows what the server says.</summary>
public sealed class Flag : Component
{
    /// <summary>The name that is shown, unless the spawner gives another.</summary>
    public string flagName = "";

    /// <summary>The reach of its zone, in metres.</summary>
    public float detectionRadius = 1f;

    /// <summary>How far a player may face away from it, in degrees. 180 is any way.</summary>
    public float detectionAngle = 90f;

    /// <summary>The height of the tip above its collider, in metres.</summary>
    public float tipHeightOffset = 0.1f;

    /// <summary>The template of its mark on the minimap, if it has one.</summary>
    public SceneObject? minimapMarkPrefab;

    /// <summary>The mark's colour until the first capture.</summary>
    public Color minimapNormal = Color.White;

    /// <summary>The mark's colour after a capture by the self player's team.</summary>
    public Color minimapOurs = Color.Green;

    /// <summary>The mark's colour after a capture by another team.</summary>
    public Color minimapOthers = Color.Red;

    float detectionAngleCos;
    string digTipText = "";
    Material? minimapMat;

    /// <summary>The numbers are shared with the servers.</summary>
    public enum CaptureState
    {
        Neutrality = 0,
        Captureing = 1,
        Captured = 2,
    }

    public CaptureState captureState { get; set; }

    /// <summary>The team that owns it or is capturing it; 0 for none.</summary>
    public int captureTeamID { get; set; }

    /// <summary>The server's guid of the flag.</summary>
    public int flagID { get; private set; }

    public SceneObject? minimapMarkIns { get; private set; }

    public void Init(int guid, string? flagNameID)
    {
        flagID = guid;
        if (!string.IsNullOrEmpty(flagNameID)) flagName = Localization.Get(flagNameID);
        flagName ??= "";
    }

    public bool CheckCanCapture(int teamID) => captureState != CaptureState.Captureing && teamID != captureTeamID;

    /// <summary>Has the scripts ask the server. The state changes only with the answer.</summary>
    public void StartCaptureFlag(Player player)
    {
        if (captureState == CaptureState.Captureing) return;
        Messenger.Broadcast(MessengerEvents.ON_START_CAPTURE_FLAG, flagID, player.playerID, flagName);
        TipText.Hide(Owner);
    }

    /// <summary>The server's word. The same state again changes nothing: a flag changes hands only by way of a capture.</summary>
    public void OnSetFlagState(CaptureState state, int teamID, string? statusName)
    {
        if (state == captureState) return;
        captureState = state;
        captureTeamID = state == CaptureState.Neutrality ? 0 : teamID;
        if (state == CaptureState.Captured) ColorMinimapMark();
        if (!string.IsNullOrEmpty(statusName) && Get<Mindlooms>() is { } fsm) fsm.ChangeActiveStateByName(statusName);
    }

    protected override void OnCreated()
    {
        detectionAngleCos = MathHelper.CosDegree(detectionAngle);
        TipText.Add(Owner, tipHeightOffset);
        if (minimapMarkPrefab == null) return;
        minimapMarkIns = StageProps.AddMinimapMark(minimapMarkPrefab, Transform, out minimapMat);
        ColorMinimapMark();
    }

    protected override void OnStarted()
    {
        BattleManager.Instance.RegisterSceneObject(this);
        digTipText = Localization.Get("UIBattle_FlagTip");
    }

    protected override void OnFrame()
    {
        if (captureState == CaptureState.Captureing) return;

        var players = CharacterManager.players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (player == null || player.isDead) continue;
            if (IsInZone(player.Transform)) Offer(player);
            else Withdraw(player);
        }
    }

    protected override void OnDestroyed()
    {
        BattleManager.Instance.UnregisterSceneObject(this);
        TipText.Remove(Owner);
    }

    bool IsInZone(Transform player)
    {
        var toFlag = Transform.Position - player.Position;
        if (toFlag.IsNearZero) return true;
        if (toFlag.Length() > detectionRadius) return false;
        if (detectionAngleCos == -1f || toFlag.Flat.IsNearZero) return true;
        return Vector3.Dot(player.Forward.Flat.Normalized, toFlag.Flat.Normalized) >= detectionAngleCos;
    }

    void Offer(Player player)
    {
        player.RegisterAvailableFlag(this);
        if (player == CharacterManager.selfPlayer && captureTeamID != player.characterTeam) TipText.Show(Owner, digTipText);
    }

    void Withdraw(Player player)
    {
        player.UnregisterAvailableFlag(this);
        if (player == CharacterManager.selfPlayer) TipText.Hide(Owner);
    }

    void ColorMinimapMark()
    {
        if (minimapMat == null) return;
        var self = CharacterManager.selfPlayer;
        if (captureTeamID == 0) minimapMat.Color = minimapNormal;
        else minimapMat.Color = self != null && self.characterTeam == captureTeamID ? minimapOurs : minimapOthers;
    }
}
