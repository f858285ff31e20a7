/*
 * Adds one hit window to the base attack, with strength taken from the player at the moment it
 * opens. DoAction opens and closes it by animation frame, and StateEnded closes it if the state is
 * cut short.
 */
namespace Lumenfold.Combat;

/// <summary>The player's fury attack.</summary>
public sealed class AttackStateDragon : AttackStateEx
{
    /// <summary>One more window, whose efficiency and TP damage are the player's dragon's. It neither grows nor loops.</summary>
    public AttackInfo dragonBaseAttack = new();

    /// <summary>
    /// Null when the character is not a Player; PreAction then returns false.
    /// </summary>
    Player? player;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        player = character as Player;
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (attackController != null) dragonBaseAttack.Stop(attackController);
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && player != null;

    protected override void DoAction(Mindlooms fsm)
    {
        base.DoAction(fsm);
        if (!isInitialized || player == null || attackController == null) return;
        if (IsFrameJustMatched(dragonBaseAttack.startFrame))
        {
            player.OnAttack();
            // Overwrites whatever the window had in these two fields. It comes before Start so
            // that no hit can use old values.
            player.GetDragonAttackInfo(out dragonBaseAttack.tpDamage, out dragonBaseAttack.attackEfficiency);
            dragonBaseAttack.Start(attackController);
        }

        // Checked after the start, so if both fall due in one call the window still ends up
        // closed.
        if (IsWindowJustOver(dragonBaseAttack.startFrame, dragonBaseAttack.endFrame)) dragonBaseAttack.Stop(attackController);
    }
}
