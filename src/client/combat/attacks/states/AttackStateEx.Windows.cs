namespace Lumenfold.Combat;

// Opens, grows and closes the hit windows by frame.
public partial class AttackStateEx
{
    static readonly SkillDetail skillDetail = new();

    /// <summary>Steps the given windows, or the state's own.</summary>
    public void DoMeleeAttack(List<AttackInfo>? windows = null)
    {
        if (attackController == null) return;
        windows ??= attackInfos;
        var frame = curAnimFrame;

        // A closing window resolves hits, which can end this state. Nothing would close a window opened after that.
        for (var i = 0; i < windows.Count && isInitialized; i++) StepWindow(windows[i], i, frame, attackController);
    }

    /// <summary>Gives a window the numbers of the skill tables. If they have none, it keeps those that it has.</summary>
    public void LoadSkillEfficiency(AttackInfo window, int attackIndex)
    {
        if (Fighter.TryGetSkillDetailByStateName(name, curWeaponSlotVal, attackIndex, skillDetail)) window.LoadFrom(skillDetail);
    }

    static void ResetWindows(List<AttackInfo> windows)
    {
        foreach (var window in windows) window.Reset();
    }

    void StepWindow(AttackInfo window, int attackIndex, int frame, CharacterAttackController controller)
    {
        var shift = window.loopedTimes * window.loopIntervalFrame;
        var start = window.startFrame + shift;
        var end = window.endFrame + shift;
        if (IsFrameJustMatched(start))
        {
            Fighter.OnAttack();
            LoadSkillEfficiency(window, attackIndex);
            window.Start(controller);
        }

        if (IsWindowJustOver(start, end))
        {
            window.Stop(controller);
            if (window.loop && (window.loopEndFrame <= 0 || curAnimFrame < window.loopEndFrame)) window.loopedTimes++;
        }

        if (start < frame && frame < end) window.Update(controller);
    }

    void StopWindows(List<AttackInfo> windows)
    {
        if (attackController == null) return;
        foreach (var window in windows) window.Stop(attackController);
    }
}
