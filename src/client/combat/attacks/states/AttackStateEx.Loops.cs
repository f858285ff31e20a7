/*
 * Gives chosen passes of a looping attack their own effects, sounds, hit windows and projectiles.
 * onNewStateLoop closes the old pass and readies the new one, and UpdateStateLoopInfo plays the
 * current one.
 */
namespace Lumenfold.Combat;

// The content of single passes of a looping attack.
public partial class AttackStateEx
{
    /// <summary>
    /// The first entry with the number wins. With entries for 0 and 2, pass 1 gets null and has
    /// only the state's own content.
    /// </summary>
    public StateLoopInfo? GetStateLoopInfo(int loopedTimes)
    {
        if (!allowLoop) return null;
        foreach (var pass in stateLoopInfos)
        {
            if (pass.stateLoopedTimes == loopedTimes) return pass;
        }

        return null;
    }

    protected override void onNewStateLoop(int lastTimes)
    {
        // The old pass goes first, so that its windows do not stay open into the next;
        // stateLoopedTimes is already the new number here.
        UninitStateLoopInfo(lastTimes);
        InitStateLoopInfo(stateLoopedTimes);
    }

    void InitStateLoopInfo(int loopedTimes)
    {
        if (GetStateLoopInfo(loopedTimes) is { } pass) ResetWindows(pass.attackInfos);
    }

    void UninitStateLoopInfo(int loopedTimes)
    {
        if (GetStateLoopInfo(loopedTimes) is not { } pass) return;
        StateComponent.StopFX(ref pass.stateFXs, curAnimFrame);
        StateComponent.StopAudio(ref pass.audioInfos, curAnimFrame);
        StopWindows(pass.attackInfos);
    }

    void UpdateStateLoopInfo(Mindlooms fsm, int loopedTimes)
    {
        if (!isInitialized || GetStateLoopInfo(loopedTimes) is not { } pass) return;
        StateComponent.PlayFX(fsm.Owner, curAnimFrame, ref pass.stateFXs);
        StateComponent.PlayAudio(fsm.Owner, curAnimFrame, stateTime, ref pass.audioInfos);
        DoMeleeAttack(pass.attackInfos);
        // The list is passed even when empty, since null would launch the state's own batches.
        LaunchBatchProjectile(pass.batchProjectiles);
    }

    /// <summary>What one pass does besides the state's own content.</summary>
    public sealed class StateLoopInfo
    {
        /// <summary>The pass, counted from 0.</summary>
        public int stateLoopedTimes;

        public StateFX[] stateFXs = [];
        public AudioInfo[] audioInfos = [];
        public List<AttackInfo> attackInfos = [];
        public List<BatchProjectileInfo> batchProjectiles = [];
    }
}
