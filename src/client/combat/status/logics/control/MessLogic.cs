namespace StatusEffectNameSpace;

/// <summary>Confusion: the self player loses stick and buttons and wanders about. Other carriers are not steered.</summary>
public sealed class MessLogic : CharacterBaseLogic
{
    /// <summary>How far the carrier strays along x before it turns back.</summary>
    public float limitX;

    /// <summary>How far the carrier strays along z before it turns back.</summary>
    public float limitY;

    /// <summary>The effect that damage removes; usually this one.</summary>
    public string buffName = "";

    public bool awakeByDam;

    Vector2 moveDir;
    Vector3 playerPosition;
    Vector3 oldPosition;
    BoxCollider? box;
    bool isSteering;

    public override void OnStart()
    {
        character.onDamaged += onDamaged;
        playerPosition = character.Transform.LocalPosition;
        isSteering = character == CharacterManager.selfPlayer;
        if (!isSteering) return;
        TakeControls();
        moveDir = RandomDirection();
    }

    public override void OnFinish()
    {
        if (isSteering) ReturnControls();
        isSteering = false;
        character.onDamaged -= onDamaged;
    }

    public override bool OnUpdate()
    {
        if (!isSteering) return true;
        Wander(character.Transform.LocalPosition);
        var controller = PlayerController.Instance;
        if (controller == null) return true;
        controller.OnJoystickMoveStart();
        controller.OnJoystickMove(moveDir);
        return true;
    }

    public void onDamaged(FightContext context)
    {
        if (awakeByDam && character.statusController != null) character.statusController.RemoveStatus(buffName);
    }

    static Vector2 RandomDirection() => new(Rng.Range(-1, 2), Rng.Range(-1, 2));

    static float TurnBack(float direction, float position, float centre, float limit)
    {
        if (position <= centre - limit) direction = Rng.Range(0, 2);
        if (position >= centre + limit) direction = Rng.Range(-1, 1);
        return direction;
    }

    void Wander(Vector3 position)
    {
        if (position.Approximately(oldPosition)) moveDir = RandomDirection();
        oldPosition = position;
        moveDir.X = TurnBack(moveDir.X, position.X, playerPosition.X, limitX);
        moveDir.Y = TurnBack(moveDir.Y, position.Z, playerPosition.Z, limitY);
    }

    void TakeControls()
    {
        Messenger.Broadcast(MessengerEvents.ON_DISABLE_BATTLE_UI, true);
        var controller = PlayerController.Instance;
        if (controller == null) return;
        box = controller.GetInChildren<BoxCollider>();
        if (box != null) box.Enabled = false;

        // Without its collider the stick takes no new touch, but a finger or key that already holds it would steer on.
        if (controller.joystick != null) controller.joystick.Stop();
    }

    void ReturnControls()
    {
        if (box != null) box.Enabled = true;
        box = null;
        if (PlayerController.Instance != null) PlayerController.Instance.OnJoystickMoveEnd();
        Messenger.Broadcast(MessengerEvents.ON_DISABLE_BATTLE_UI, false);
        KeyMap.RenewSticks();
    }
}
