using System.Collections;

namespace Lumenfold.Stages;

/// <summary>Offers itself to the self player who stands in front of it, and opens once.</summary>
public sealed class TreasureBox : Component
{
    public const float DEFAULT_PIVOT_HEIGHT_OFFSET = 0.1f;

    static readonly Wait PollInterval = Wait.Seconds(0.1f);

    /// <summary>The state of its machine that opens it, normally a <see cref="TreasureBoxOpenState"/>.</summary>
    public string openStateName = "Open";

    /// <summary>The reach of its zone, in metres.</summary>
    public float detectionRadius = 1f;

    /// <summary>The half angle of its zone about its forward direction, in degrees. 180 is all round.</summary>
    public float detectionAngle = 90f;

    /// <summary>The height of the tip above its collider, in metres.</summary>
    public float tipHeightOffset = DEFAULT_PIVOT_HEIGHT_OFFSET;

    bool isPlayerDetected;
    float detectionAngleCos;
    string tipTextOpenable = "";
    string tipTextLocked = "";

    public bool isOpened { get; private set; }

    /// <summary>Its kind; 0 for a box that was placed rather than spawned.</summary>
    public int treasureBoxID { get; private set; }

    /// <summary>The server's id of this box, or 0.</summary>
    public int treasureBoxGuid { get; set; }

    /// <summary>The one who opened it.</summary>
    public Player? playerToGainReward { get; private set; }

    public void Init(int id)
    {
        treasureBoxID = id;
        playerToGainReward = null;
        if (RewardManager.GetTreasureBoxData(id) is not { } kind) return;

        tipTextOpenable = Localization.Get("UIBattle_TreasureBoxTip_Openable");
        if (kind.keyItemID > 0 && ItemDataManager.GetItemData(kind.keyItemID) is { } key)
            tipTextLocked = Localization.Format("UIBattle_TreasureBoxTip_Locked", key.name);
    }

    /// <summary>Opens it, key or no key: that is for the caller to check.</summary>
    public void Open(Player player)
    {
        if (isOpened) return;
        TipText.Hide(Owner);
        player.UnregisterAvailableTreasureBox(this);
        playerToGainReward = player;
        if (Get<Mindlooms>() is { } fsm) fsm.ChangeActiveStateByName(openStateName);
        isOpened = true;
    }

    protected override void OnCreated()
    {
        detectionAngleCos = MathHelper.CosDegree(detectionAngle);
        TipText.Add(Owner, tipHeightOffset);
    }

    protected override void OnStarted()
    {
        BattleManager.Instance.RegisterSceneObject(this);
        StartRoutine(PollZone());
    }

    protected override void OnDestroyed()
    {
        BattleManager.Instance.UnregisterSceneObject(this);
        TipText.Remove(Owner);
    }

    IEnumerator PollZone()
    {
        while (!isOpened)
        {
            yield return PollInterval;
            var self = CharacterManager.selfPlayer;
            if (self != null) Detect(self);
        }
    }

    void Detect(Player player)
    {
        var isInside = IsInZone(player.Transform.Position);
        if (isInside == isPlayerDetected) return;
        isPlayerDetected = isInside;

        if (!isInside) Withdraw(player);
        else if (!isOpened) Offer(player);
    }

    bool IsInZone(Vector3 point)
    {
        var offset = point - Transform.Position;
        if (offset.IsNearZero) return true;
        if (offset.Length() > detectionRadius) return false;
        return detectionAngleCos == -1f || Vector3.Dot(Transform.Forward, offset.Normalized) >= detectionAngleCos;
    }

    void Offer(Player player)
    {
        player.RegisterAvailableTreasureBox(this);
        TipText.Show(Owner, RewardManager.HasKeyForTreasureBox(treasureBoxID) ? tipTextOpenable : tipTextLocked);
    }

    void Withdraw(Player player)
    {
        player.UnregisterAvailableTreasureBox(this);
        TipText.Hide(Owner);
    }
}
