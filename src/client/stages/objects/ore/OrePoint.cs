namespace Lumenfold.Stages;

/// <summary>Ore that notices the first player to come near, and that the self player can dig out once.</summary>
public sealed partial class OrePoint : Component
{
    /// <summary>The state of its machine to which a cancelled dig returns.</summary>
    public string idleStateName = "Idle";

    /// <summary>The state while it is being dug.</summary>
    public string digStateName = "Dig";

    /// <summary>The state once it is dug out.</summary>
    public string completedStateName = "Completed";

    /// <summary>The distance at which it notices a player, in metres.</summary>
    public float triggerRadius = 10f;

    /// <summary>The distance from which it can be dug, in metres.</summary>
    public float digRadius = 3f;

    /// <summary>Seconds that digging takes.</summary>
    public float digTime = 1f;

    /// <summary>The template of its mark on the minimap, if it has one.</summary>
    public SceneObject? minimapMarkPrefab;

    public Color minimapMarkColor = Color.White;

    /// <summary>The height of the tip above its collider, in metres.</summary>
    public float tipHeightOffset = 0.1f;

    [Runtime] public Action? onTriggered;
    [Runtime] public Action? onDigged;

    bool isInDigZone;
    bool isDigging;
    float digRemainTime;
    Action? onDigEnd;
    Mindlooms? fsm;
    SceneObject? minimapMarkIns;
    string digTipText = "";

    public bool isTriggered { get; private set; }

    public bool isDigged { get; private set; }

    /// <summary>Starts digging. The callback is called if the dig is completed, and not if it is cancelled.</summary>
    public void Dig(Player player, Action? onEnd)
    {
        if (isDigged || isDigging) return;
        isDigging = true;
        digRemainTime = digTime;
        onDigEnd = onEnd;
        Enter(digStateName);
        Messenger.Broadcast(MessengerEvents.ON_DIG_OREPOINT, this);
        TipText.Hide(Owner);
    }

    /// <summary>Gives up an unfinished dig. The ore stays on offer.</summary>
    public void Cancel()
    {
        if (!isDigging) return;
        isDigging = false;
        onDigEnd = null;
        HideDigBar();
        Enter(idleStateName);
    }

    protected override void OnCreated()
    {
        fsm = Get<Mindlooms>();
        if (minimapMarkPrefab != null)
        {
            minimapMarkIns = StageProps.AddMinimapMark(minimapMarkPrefab, Transform, out var material);
            if (material != null) material.Color = minimapMarkColor;
        }

        TipText.Add(Owner, tipHeightOffset);
    }

    protected override void OnStarted()
    {
        BattleManager.Instance.RegisterSceneObject(this);
        BattleManager.Instance.NotifyOrePointCountChanged();
        digTipText = Localization.Get("UIBattle_OrePointTip");
    }

    protected override void OnFrame()
    {
        if (!isTriggered) WatchTriggerZone();

        var self = CharacterManager.selfPlayer;
        if (isDigged || self == null) return;
        if (isDigging) AdvanceDig(self);
        else WatchDigZone(self);
    }

    protected override void OnDestroyed()
    {
        BattleManager.Instance.UnregisterSceneObject(this);
        BattleManager.Instance.NotifyOrePointCountChanged();
        TipText.Remove(Owner);
    }

    bool IsWithin(Player player, float radius) => Vector3.DistanceSquared(player.Transform.Position, Transform.Position) <= radius * radius;

    void WatchTriggerZone()
    {
        foreach (var player in CharacterManager.players)
        {
            if (player == null || !IsWithin(player, triggerRadius)) continue;
            isTriggered = true;
            onTriggered?.Invoke();
            return;
        }
    }

    void WatchDigZone(Player self)
    {
        if (IsWithin(self, digRadius) == isInDigZone) return;
        isInDigZone = !isInDigZone;
        if (isInDigZone)
        {
            self.RegisterAvailableOrePoint(this);
            TipText.Show(Owner, digTipText);
        }
        else
        {
            self.UnregisterAvailableOrePoint(this);
            TipText.Hide(Owner);
        }
    }

    void AdvanceDig(Player self)
    {
        digRemainTime -= Clock.Delta;
        if (digRemainTime > 0f) ShowProgress(1f - (digRemainTime / digTime));
        else CompleteDig(self);
    }

    void CompleteDig(Player self)
    {
        self.UnregisterAvailableOrePoint(this);
        HideDigBar();
        if (minimapMarkIns != null) minimapMarkIns.SetActive(false);
        isDigged = true;
        isDigging = false;
        onDigEnd?.Invoke();
        onDigged?.Invoke();
        Enter(completedStateName);
        BattleManager.Instance.NotifyOrePointCountChanged();
        TipText.Hide(Owner);
    }

    void Enter(string stateName)
    {
        if (fsm != null) fsm.ChangeActiveStateByName(stateName);
    }
}
