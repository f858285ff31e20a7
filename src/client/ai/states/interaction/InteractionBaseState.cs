namespace Lumenfold.AI;

/// <summary>The base of the states in which a player uses a stage object.</summary>
public class InteractionBaseState : CharacterBaseState
{
    /// <summary>Hide the main weapon for as long as the state lasts.</summary>
    public bool disableMainWeapon;

    public Player? player { get; private set; }

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        player = character as Player;
        if (player != null && disableMainWeapon) player.EnableMainWeapon(false);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        if (player != null && disableMainWeapon) player.EnableMainWeapon(true);
        base.StateEnded(fsm);
    }

    protected override bool PreAction(Mindlooms fsm) => base.PreAction(fsm) && player != null;
}
