namespace Lumenfold.Characters;

// The AI notices an enemy's attack, takes a few frames to react, and then has a few more in which it may decide to dodge.
public partial class Player
{
    /// <summary>The AI notices attacks that start within so many units.</summary>
    public float dodgeDetectionRange = 10f;

    float sqrDodgeDetectionRange;
    bool listensForAttacks;
    FightableCharacter? pendingTargetToDodge;
    int dodgeResponseFrame;
    int dodgeTargetAvailableFrame;
    Vector3 dodgeDir;

    /// <summary>The enemy that the AI should dodge now.</summary>
    public FightableCharacter? targetToDodge { get; set; }

    public bool ignoreDodgeInAI { get; set; }

    /// <summary>Whether the attack state that the AI entered last is the dodge.</summary>
    public bool isDodging { get; private set; }

    static GameGlobalSettings.PlayerAIOptions aiOptions => GameGlobalSettings.Instance.playerAIOptions;

    public void ClearDodge() => targetToDodge = pendingTargetToDodge = null;

    /// <summary>Chooses where a dodge that has just begun leads: roughly away from the enemy.</summary>
    public void SetupDodge()
    {
        isDodging = GetCurrentStateName() == GameConsts.StateNames.Dodge;
        if (!isDodging) return;
        var away = targetToDodge != null ? Transform.Position - targetToDodge.Transform.Position : Vector3.Zero;
        var direction = away.IsNearZero ? -Transform.Forward : away.Normalized;
        dodgeDir = direction.RotateByUp(Rng.Range(-aiOptions.dodgeAngleRange, aiOptions.dodgeAngleRange));
        ClearDodge();
    }

    public void OnCharacterAttacking(FightableCharacter? attacker)
    {
        if (isDead || !UtilEx.IsValid(attacker) || pendingTargetToDodge != null || targetToDodge != null) return;
        if (!FactionManager.Instance.IsAgainstFaction(attacker, this)) return;
        if (Vector3.DistanceSquared(attacker.Transform.Position, Transform.Position) >= sqrDodgeDetectionRange) return;
        pendingTargetToDodge = attacker;
        dodgeResponseFrame = Rng.Range(aiOptions.dodgeResponseFrameMin, aiOptions.dodgeResponseFrameMax);
    }

    void ListenForAttacks(bool listen)
    {
        if (listen == listensForAttacks) return;
        listensForAttacks = listen;
        if (listen) Messenger.AddListener<FightableCharacter?>(MessengerEvents.ON_CHARACTER_ATTACKING, OnCharacterAttacking);
        else Messenger.RemoveListener<FightableCharacter?>(MessengerEvents.ON_CHARACTER_ATTACKING, OnCharacterAttacking);
    }

    void UpdateDodge()
    {
        if (pendingTargetToDodge != null) AwaitResponse(pendingTargetToDodge);
        else if (targetToDodge != null && (targetToDodge.isDead || --dodgeTargetAvailableFrame <= 0)) targetToDodge = null;
    }

    void AwaitResponse(FightableCharacter enemy)
    {
        if (enemy.isDead)
        {
            pendingTargetToDodge = null;
        }
        else if (--dodgeResponseFrame <= 0)
        {
            targetToDodge = enemy;
            pendingTargetToDodge = null;
            dodgeTargetAvailableFrame = aiOptions.dodgeTargetAvailableFrame;
        }
    }
}
