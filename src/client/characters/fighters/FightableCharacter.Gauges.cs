/*
 * Changes to SP and TP are clamped between 0 and their maximum, stored, and then passed to a hook
 * that refreshes the head information, shows a text and raises the event. Fury takes a shorter
 * path through SetFuryValue, with neither head information nor text. A request that leaves the
 * value as it was raises nothing.
 */
namespace Lumenfold.Characters;

// SP, TP and fury. They are not replicated: every copy keeps its own.
public partial class FightableCharacter
{
    public const float MAX_FURY_VALUE = 100f;

    public event Action<ChangeStatus>? onSPChanged;

    public event Action<ChangeStatus>? onTPChanged;

    public event Action<ChangeStatus>? onFuryChanged;

    public EncryptedFloat furyValue { get; protected set; }

    public bool isSPLocked { get; set; }

    public void LockSP(bool locked) => isSPLocked = locked;

    public void ChangeSP(float amount, ChangeStatus status = ChangeStatus.RecSPCommon)
    {
        // The lock stops gains and losses alike, but only those that come through this method.
        if (!AcceptsChange(amount) || isSPLocked) return;
        float last = curSP;
        if (!TryShift(last, amount, 0f, maxSP, out var target)) return;
        curSP = target;
        // Reports what was really applied: 95 of 100 plus 10 gives 5. The value is stored first,
        // so listeners read the new one.
        OnSPChanged(target - last, status);
    }

    public void ChangeTP(float amount, ChangeStatus status = ChangeStatus.RecTPCommon)
    {
        if (!AcceptsChange(amount)) return;
        float last = curTP;
        if (!TryShift(last, amount, 0f, maxTP, out var target)) return;
        curTP = target;
        OnTPChanged(target - last, status);
    }

    public void ChangeFuryValue(float amount) => SetFuryValue(furyValue + amount);

    public void SetFuryRatio(float ratio) => SetFuryValue(Maths.Clamp01(ratio) * MAX_FURY_VALUE);

    /// <summary>Unlike the other values, fury also changes outside battle and on the dead.</summary>
    public void SetFuryValue(float value)
    {
        value = Maths.Clamp(value, 0f, MAX_FURY_VALUE);
        // NaN equals nothing, itself included, so the comparison alone would let it be stored.
        if (value == furyValue || float.IsNaN(value)) return;
        furyValue = value;
        OnFuryValueChanged();
    }

    protected virtual void OnSPChanged(float changeValue, ChangeStatus status)
    {
        if (headInfo != null) headInfo.SetSP(curSP, maxSP);
        ShowGaugeText(HPChangeValueType.PlayerSP, changeValue, status, ChangeStatus.RecSPCommon);
        // Listeners get the status but no amount. An override that skips the base silences them,
        // the text and the head information.
        onSPChanged?.Invoke(status);
    }

    protected virtual void OnTPChanged(float changeValue, ChangeStatus status)
    {
        if (headInfo != null) headInfo.SetTP(curTP, maxTP);
        ShowGaugeText(HPChangeValueType.PlayerTP, changeValue, status, ChangeStatus.RecTPCommon);
        onTPChanged?.Invoke(status);
    }

    protected virtual void OnFuryValueChanged() => onFuryChanged?.Invoke(ChangeStatus.None);
}
