/*
 * Runs a state's hit windows and timed batches on each action, after the projectile has moved. A
 * window opens, updates and closes on separate ticks, then repeats or is spent. Owner, target and
 * skill come from projController, so Init must have set it first.
 */
namespace Lumenfold.Combat;

// The hit windows, and the projectiles that a projectile launches.
public partial class ProjectileState
{
    static readonly SkillDetail skillDetail = new();

    /// <summary>Gives a window the numbers of the launching skill. If there are none, it keeps those that it has.</summary>
    public void LoadSkillEfficiency(ProjectileAttackInfo info, int attackIndex)
    {
        var owner = projController.owner;
        if (owner == null) return;
        var (stateName, slot) = (projController.characterStateName, projController.characterWeaponSlot);
        if (owner.TryGetSkillDetailByStateName(stateName, slot, attackIndex, skillDetail)) info.LoadFrom(skillDetail);
    }

    public void InstantiateProjectile(BatchProjectileInfo info, Mindlooms fsm)
    {
        var owner = projController.owner;
        if (owner == null) return;
        info.Launch(owner, projController.characterStateName, fsm.Transform.Forward, template => GenerateProjectile(template, fsm));
    }

    public SceneObject? GenerateProjectile(SceneObject? template, Mindlooms fsm)
    {
        // Returning null also ends the batch, since Launch stops at the first projectile it
        // doesn't get.
        if (template == null) return null;
        var parent = projController;
        var child = Projectile.Create(template, fsm.Transform);
        var owner = parent.owner;
        // The child inherits target, state name and slot from its parent, but Setup copies the
        // bonuses the owner has now.
        if (owner != null && child.Get<ProjectileController>() is { } controller)
            controller.Setup(owner, parent.target, parent.targetInitPos, parent.characterStateName, parent.characterWeaponSlot, template);
        return child;
    }

    void DoAttack()
    {
        // Tested again before each window, so the rest are skipped once a step leaves the state
        // uninitialized.
        for (var i = 0; i < attackInfos.Length && isInitialized; i++) StepWindow(attackInfos[i], i);
    }

    /// <summary>Takes one step a tick, late if need be, so that even a window shorter than a tick is open for one.</summary>
    void StepWindow(ProjectileAttackInfo window, int attackIndex)
    {
        // With start 0.2, end 0.3 and interval 0.5, the second round (loopedTimes 1) runs from 0.7
        // to 0.8.
        var shift = window.loopIntervalTime * window.loopedTimes;
        var start = shift + window.startTime;
        var end = shift + window.endTime;
        if (window.isSpent || stateTime < start) return;

        if (!window.executing) Open(window, attackIndex);
        else if (stateTime < end) window.Update(projController);
        else if (start < end) Close(window);
    }

    void Open(ProjectileAttackInfo window, int attackIndex)
    {
        // Reloaded at every opening, repeats included, and before Start so that the hits use the
        // new numbers.
        if (getAttackEfficiencyFromOwner) LoadSkillEfficiency(window, attackIndex);
        window.Start(projController);
    }

    void Close(ProjectileAttackInfo window)
    {
        window.Stop(projController);
        if (window.loop && (window.loopEndTime <= 0 || stateTime < window.loopEndTime)) window.loopedTimes++;
        else window.isSpent = true;
    }

    void LaunchBatchProjectile(Mindlooms fsm)
    {
        foreach (var batch in batchProjectiles)
        {
            // prevStateTime starts at -1, so a batch at 0 launches on the first action.
            if (IsTimeJustMatched(batch.startTime)) InstantiateProjectile(batch, fsm);
        }
    }
}
