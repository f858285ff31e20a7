namespace Lumenfold.AI;

/// <summary>A player running by the stick. A remote copy keeps going the way that it faces until it hears otherwise.</summary>
public class RunState : CharacterBaseState
{
    /// <summary>Carry, while running, the status effects that the skill tables attach to this state's name.</summary>
    public bool isSkill;

    Player? player;

    public override bool syncOnDirChange => true;

    public override bool allowMandatorySync => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        player = character as Player;
        if (player == null)
        {
            Log.Error("{0} is needed for {1} of object {2}", nameof(Player), GetType().Name, fsm.Owner.Name);
            return;
        }

        if (syncAgent.isSlave)
        {
            player.simulateMove = true;
        }
        else
        {
            player.SetMovable(true);
            player.ClearLastAttackingContext();
        }

        if (isSkill) player.GenerateStatusEffectByStateName(name, 0, int.MinValue, int.MaxValue, player, null);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (player != null)
        {
            if (isSkill) player.RemoveStatusEffectByStateName(name, 0, int.MaxValue, player);

            // Both, because the copy's role may have changed since it began to run.
            player.simulateMove = false;
            player.SetMovable(false);
        }

        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && player != null;
}
