namespace Lumenfold.Characters;

// Only the master copy decides about effects. Slaves follow its events, which is what isSyncing marks.
public partial class Character
{
    /// <summary>Applies the character's own instance of an effect, and returns it even when the controller refuses it.</summary>
    /// <param name="effectTime">Seconds; 0 or less takes the template's duration.</param>
    /// <param name="timeBonus">Share by which the duration is lengthened.</param>
    public StatusEffect? AddStatusEffect(
        string effectName, float effectTime, StatusEffectData? data, SceneObject? maker, BuffType buffType, float timeBonus,
        float hpRecoveryBonus, bool isSyncing)
    {
        if (!interactive || (syncAgent.isSlave && !isSyncing) || effectRepository is null) return null;
        var effect = effectRepository.GetStatusEffect(effectName);
        if (effect == null)
        {
            Log.Error("Connot find status effect [{0}] for character [{1}]", effectName, Owner.Name);
            return null;
        }

        if (statusController == null)
        {
            Log.Error("[{0}] is needed for character [{1}] for adding status effect", nameof(StatusController), Owner.Name);
            return effect;
        }

        effect.assistData.Reset();
        effect.assistData.buffType = buffType;
        effect.assistData.hpRecoveryBonus = hpRecoveryBonus;
        effect.duration = (1f + timeBonus) * (effectTime > 0f ? effectTime : effect.originDuration);
        effect.effectData = data;
        statusController.AddStatus(effect, maker);
        OnBuffAdded(maker, effectName, effect.effectType);
        return effect;
    }

    public StatusEffect? AddStatusEffect(string effectName, SceneObject? maker = null) => AddStatusEffect(effectName, 0f, maker);

    public StatusEffect? AddStatusEffect(
        string effectName, float effectTime, SceneObject? maker, BuffType buffType = BuffType.None, float timeBonus = 0f,
        float hpRecoveryBonus = 0f) =>
        AddStatusEffect(effectName, effectTime, null, maker, buffType, timeBonus, hpRecoveryBonus, isSyncing: false);

    public StatusEffect? AddStatusEffect(
        StatusEffectData data, SceneObject? maker, BuffType buffType = BuffType.None, float timeBonus = 0f, float hpRecoveryBonus = 0f) =>
        AddStatusEffect(data.name, data.time, data, maker, buffType, timeBonus, hpRecoveryBonus, isSyncing: false);

    public StatusEffect? AddBuff(
        string name, int level, BuffType type = BuffType.None, SceneObject? goMaker = null, float timeBonus = 0f,
        float hpRecoveryBonus = 0f, bool loosely = false) =>
        AddBuff(name, level, 0f, type, goMaker, timeBonus, hpRecoveryBonus, loosely);

    /// <summary>Applies an effect with the numbers of its record for a level.</summary>
    /// <param name="time">Seconds, used only when there is no record.</param>
    /// <param name="loosely">Without a record, apply the effect as authored instead of logging an error.</param>
    public StatusEffect? AddBuff(
        string name, int level, float time, BuffType type, SceneObject? goMaker, float timeBonus, float hpRecoveryBonus, bool loosely)
    {
        if (!interactive) return null;
        if (FindStatusEffectData(name, level) is { } data) return AddStatusEffect(data, goMaker, type, timeBonus, hpRecoveryBonus);
        if (loosely) return AddStatusEffect(name, time, goMaker, type, timeBonus, hpRecoveryBonus);
        Log.Error("Cannot find status config: {0} - {1}", name, level);
        return null;
    }

    /// <param name="removeRemotely">Lets a slave ask too. It drops the effect only at the second such request.</param>
    public void RemoveStatusEffect(string effectName, bool removeRemotely = false, bool isSyncing = false)
    {
        if (CanRemoveStatusEffects(removeRemotely || isSyncing))
            statusController!.RemoveStatus(effectName, syncAgent.isSlave, removeRemotely);
    }

    public void RemoveAllStatusEffects(bool isSyncing = false)
    {
        if (CanRemoveStatusEffects(isSyncing)) statusController!.RemoveAllStatuses();
    }

    public void RemoveAllDebuffs(bool isSyncing = false)
    {
        if (CanRemoveStatusEffects(isSyncing)) statusController!.RemoveAllDebuffs();
    }

    /// <summary>Removes the effects that were applied from a record with this type.</summary>
    public void RemoveBuffs(BuffType type)
    {
        if (!CanRemoveStatusEffects(evenOnSlave: true)) return;
        statusController!.RemoveAllStatuses(effect => effect.effectData != null && effect.assistData.buffType == type);
    }

    public void RemoveBuffs(string tag)
    {
        if (CanRemoveStatusEffects(evenOnSlave: true)) statusController!.RemoveAllStatuses(effect => effect.effectTags.Contains(tag));
    }

    /// <summary>The effect of that name, if it is running.</summary>
    public StatusEffect? GetStatusEffect(string effectName) => statusController != null ? statusController.GetStatus(effectName) : null;

    public bool ContainsStatusEffect(string effectName) => statusController != null && statusController.ContainsStatus(effectName);

    public bool ContainsDebuff() => statusController != null && statusController.ContainsDebuff();

    public bool IsBuffAvailable(string buffName) => statusController != null && statusController.IsStatusAvailable(buffName);

    /// <summary>Appends the names of the running effects.</summary>
    public void GetAllStatusEffectNames(List<string> names)
    {
        if (statusController == null) return;
        foreach (var effect in statusController.GetAllStatuses()) names.Add(effect.name);
    }

    public bool IsStatusEffectValidInScene() => statusController != null && BattleManager.Instance.IsInBattleStage();

    /// <summary>A record of the character's own, which wins over the tables at every level.</summary>
    public virtual StatusEffectData? GetRelicStatusEffect(string name) => null;

    /// <summary>Runs after every application, also one that was merged or refused.</summary>
    public virtual void OnBuffAdded(SceneObject? maker, string buffName, StatusEffectType type)
    {
    }

    public void OnStatusEffectAdded(StatusEffect effect, SceneObject? maker) => syncAgent.SendReliableEventWithArgs(
        GameConsts.Network.ADD_STATUS_EFFECT,
        [effect.name],
        [effect.effectData?.level ?? 0, CharacterManager.GetCharacterNetworkID(maker)],
        [effect.duration]);

    public void OnStatusEffectRemoved(StatusEffect effect, bool removeRemotely) =>
        syncAgent.SendReliableEvent(GameConsts.Network.REMOVE_STATUS_EFFECT, effect.name, removeRemotely ? 1 : 0, null);

    public void OnAddStatusEffectRemotely(UserEvent e)
    {
        if (e is not { strParam: [{ } name, ..], intParam: [var level, var makerID, ..], floatParam: [var time, ..] })
        {
            LogIncompleteStatusEvent(e);
            return;
        }

        var data = level != 0 ? FindStatusEffectData(name, level) : null;
        if (level != 0 && data == null)
        {
            Log.Info("Cannot sync added status effect {0}-{1} from remote.", name, level);
            return;
        }

        if (data != null) (name, time) = (data.name, data.time);
        var maker = CharacterManager.GetCharacterByNetworkID(makerID);
        AddStatusEffect(name, time, data, maker != null ? maker.Owner : null, BuffType.None, 0f, 0f, isSyncing: true);
    }

    public void OnRemoveStatusEffectRemotely(UserEvent e)
    {
        if (e is { strParam: [{ } name, ..], intParam: [var remotely, ..] }) RemoveStatusEffect(name, remotely != 0, isSyncing: true);
        else LogIncompleteStatusEvent(e);
    }

    // Whatever its role, and even when the battle is over: an effect that is left holds on to the controls, or to the next life.
    void ClearStatusEffects()
    {
        if (statusController != null) statusController.Clear();
    }

    StatusEffectData? FindStatusEffectData(string name, int level) =>
        GetRelicStatusEffect(name) ?? StatusEffectDataManager.GetStatusEffectData(name, level);

    bool CanRemoveStatusEffects(bool evenOnSlave) => interactive && statusController != null && (evenOnSlave || !syncAgent.isSlave);

    void LogIncompleteStatusEvent(UserEvent e) =>
        Log.Warning("Ignored incomplete event [{0}] for character [{1}].", e.name, Owner.Name);
}
