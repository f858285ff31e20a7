namespace Lumenfold.Characters;

// What a state switches on a fighter for some of its frames. A window that ends no later than it starts stays open until exit.
public abstract partial class CharacterBaseState
{
    /// <summary>Give the fighter <see cref="invincibleStatus"/> during <see cref="invincibleFrameInfo"/>.</summary>
    public bool overrideInvincibleStatus;

    /// <summary>What the fighter is proof against inside the window.</summary>
    public InvincibleStatusMask invincibleStatus;

    /// <summary>The window.</summary>
    public InvincibleFrameInfo invincibleFrameInfo = new();

    /// <summary>The frames in which attacks and searches pass the fighter by.</summary>
    public IgnoreAttackDetectionInfo[] ignoreAttackDetectionInfos = [];

    /// <summary>Switches the fighter's permanent effects on entry and on exit.</summary>
    public ChangeBaseFXStatus changeBaseFXStatus = new();

    public void UpdateInvincible()
    {
        if (fightableCharacter == null || !overrideInvincibleStatus) return;
        if (IsFrameJustMatched(invincibleFrameInfo.startFrame)) fightableCharacter.OverrideInvincibleStatus(invincibleStatus);
        if (IsWindowJustOver(invincibleFrameInfo.startFrame, invincibleFrameInfo.endFrame)) fightableCharacter.RestoreInvinbleStatus();
    }

    public void UpdateIgnoreAttackDetectionInfos()
    {
        if (fightableCharacter == null) return;
        foreach (var window in ignoreAttackDetectionInfos)
        {
            if (IsFrameJustMatched(window.beginFrame)) fightableCharacter.AddStatus(CharacterStatusMask.IgnoreAttackDetection);
            if (IsWindowJustOver(window.beginFrame, window.endFrame))
                fightableCharacter.RemoveStatus(CharacterStatusMask.IgnoreAttackDetection);
        }
    }

    public void UpdateBaseFXStatus(ChangeBaseFXStatus.Mode mode)
    {
        if (fightableCharacter != null && mode != ChangeBaseFXStatus.Mode.None)
            fightableCharacter.EnableBaseFXs(mode == ChangeBaseFXStatus.Mode.Enabled);
    }

    public bool IsWindowJustOver(int start, int end) => start < end && IsFrameJustMatched(end);

    void CloseWindows()
    {
        if (fightableCharacter == null) return;
        fightableCharacter.RemoveStatus(CharacterStatusMask.IgnoreAttackDetection);
        if (overrideInvincibleStatus) fightableCharacter.RestoreInvinbleStatus();
    }

    public sealed class InvincibleFrameInfo
    {
        public int startFrame;
        public int endFrame;
    }

    public sealed class IgnoreAttackDetectionInfo
    {
        public int beginFrame;
        public int endFrame;
    }

    public sealed class ChangeBaseFXStatus
    {
        public Mode modeOnStart;
        public Mode modeOnEnd;

        public enum Mode
        {
            None = 0,
            Enabled = 1,
            Disabled = 2,
        }
    }
}
