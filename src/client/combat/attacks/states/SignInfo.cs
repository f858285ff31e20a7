namespace Lumenfold.Combat;

/// <summary>The effect that warns of a monster's attack.</summary>
public sealed class SignInfo
{
    /// <summary>The effect.</summary>
    public BaseFX baseFX = new();

    /// <summary>The frame at which it appears.</summary>
    public int startFrame;

    /// <summary>The frame at which it goes. Unless after the start, it goes when the state ends.</summary>
    public int endFrame;

    /// <summary>The frame from which it stays where it is, if after the start.</summary>
    public int followEndFrame;

    /// <summary>On whom it is shown.</summary>
    public TargetMode targetMode;

    /// <summary>Let it play out instead of stopping it.</summary>
    public bool keepFXOnEnd;

    AttackStateEx owner = null!;
    FXInfo? fxInfo;
    Transform? fxRoot;
    int showing;

    public enum TargetMode
    {
        Self = 0,
        AttackTarget = 1,
    }

    public bool isDestroyed { get; private set; }

    public void Setup(AttackStateEx state)
    {
        owner = state;
        isDestroyed = false;
    }

    public void Update()
    {
        if (isDestroyed) return;
        if (owner.IsFrameJustMatched(startFrame)) Show();
        if (owner.IsWindowJustOver(startFrame, followEndFrame)) StopFollowing();
        if (owner.IsWindowJustOver(startFrame, endFrame)) Destroy();
    }

    public void Destroy()
    {
        if (baseFX.fxInstance != null && !keepFXOnEnd) FXManager.Instance.Stop(baseFX.fxInstance);
        baseFX.Reset();
        fxInfo = null;
        isDestroyed = true;
    }

    void Show()
    {
        var bearer = targetMode == TargetMode.Self ? owner.fightableCharacter : owner.GetAttackTarget();
        if (bearer == null) return;
        fxInfo = baseFX.ExportFXInfo(bearer.Owner);
        fxRoot = fxInfo.root;
        var thisShowing = ++showing;
        FXManager.Instance.Play(fxInfo, instance => OnInstanceArrived(instance, thisShowing));
    }

    void OnInstanceArrived(SceneObject instance, int requestedBy)
    {
        if (!isDestroyed && requestedBy == showing) baseFX.fxInstance = instance;
        else if (!keepFXOnEnd) FXManager.Instance.Stop(instance);
    }

    void StopFollowing()
    {
        // The manager recycles the record once nothing follows, so by now it may steer someone else's effect.
        if (fxInfo == null || fxInfo.root != fxRoot || fxInfo.name != baseFX.stateFXName) return;
        fxInfo.posMode = FXInfo.FollowMode.None;
        fxInfo.rotMode = FXInfo.FollowMode.None;
    }
}
