namespace Lumenfold.Combat;

/// <summary>A hit window: a volume that a state switches on for a while, and the numbers of the hits that it deals.</summary>
public class AttackInfo
{
    /// <summary>Growth is counted in ticks, at this many to one unit of <see cref="time"/>, whatever the frame rate.</summary>
    public const float GrowthTicks = 30f;

    /// <summary>The volume's shape.</summary>
    public AttackBoxType attackBoxType;

    /// <summary>What the volume can touch.</summary>
    public AttackBoxLayer attackBoxLayer;

    /// <summary>Decides which bonuses and resistances count.</summary>
    public AttackType attackType;

    /// <summary>Only melee attackers are pushed back by a parry.</summary>
    public AttackSkillType attackSkillType;

    /// <summary>Metres. The box reaches forward from the attacker's middle.</summary>
    public Vector3 boxSize;

    /// <summary>Metres. The sphere lies in front of the attacker's middle.</summary>
    public float sphereRadius = 1f;

    /// <summary>Metres by which the radius, or the width and depth, grow in 30 ticks.</summary>
    public float changeValue;

    /// <summary>How long the volume grows, in units of 30 ticks.</summary>
    public float time;

    /// <summary>Metres along the attacker's axes.</summary>
    public Vector3 boxOffset;

    /// <summary>Degrees about the attacker's axes.</summary>
    public Vector3 boxRotation;

    /// <summary>Degrees to either side of the volume's forward within which it hits. 0 is no limit.</summary>
    public float limitAngle;

    /// <summary>The tip of that cone, in the attacker's space.</summary>
    public Vector3 limitAngleOffset;

    /// <summary>Factor on the attack. Below 0 a hit only carries its status effects.</summary>
    public float attackEfficiency = 1f;

    /// <summary>The row of the attack-effect table that says how defenders react.</summary>
    public int effectID;

    /// <summary>The animation frame at which the window opens.</summary>
    public int startFrame;

    /// <summary>The frame at which it closes. Unless after the start, it stays open until the state ends.</summary>
    public int endFrame;

    /// <summary>Added to the chance of stealing life.</summary>
    public float hitBlood;

    /// <summary>Added to the share of the damage that is stolen.</summary>
    public float hitBloodHPRatio;

    /// <summary>Added to the chance of a critical hit.</summary>
    public float critRatio;

    /// <summary>Added to the bonus of a critical hit.</summary>
    public float critDamBonus;

    /// <summary>SP for a kill.</summary>
    public float spRecoveryOnTargetDead;

    /// <summary>TP that a hit takes.</summary>
    public float tpDamage;

    /// <summary>Bonus for each metre between the defender and where the attacker was when the window opened.</summary>
    public float damBonusByDistance;

    /// <summary>Bonus for each metre between the defender and the volume's centre.</summary>
    public float damBonusByAttackBox;

    /// <summary>When the camera shakes.</summary>
    public CameraShakeMode cameraShake;

    /// <summary>Which way defenders are pushed.</summary>
    public FlinchDirMode flinchDirMode;

    /// <summary>Only report contacts to the controller, and hit nobody.</summary>
    public bool isTrigger;

    /// <summary>Open again and again.</summary>
    public bool loop;

    /// <summary>Frames from one opening to the next.</summary>
    public int loopIntervalFrame;

    /// <summary>A window that closes at or after this frame does not open again. 0 is no limit.</summary>
    public int loopEndFrame;

    /// <summary>Carries the volume in the attacker's place, such as a weapon's bone.</summary>
    public Transform? targetToAttach;

    /// <summary>A template with this window's own hit effects and sounds.</summary>
    public SceneObject? hitOnEffectProvider;

    float authoredTime;
    float authoredRadius = 1f;
    Vector3 authoredSize;

    public enum CameraShakeMode
    {
        None = 0,
        ShakeOnStart = 1,
        ShakeOnSuccess = 2,
    }

    public enum FlinchDirMode
    {
        AttackerAsCenter = 0,
        AttackBoxAsCenter = 1,
        SameDirAsAttackBox = 2,
    }

    public Vector3 characterPosOnStart { get; private set; }

    /// <summary>None without a provider.</summary>
    public HitOnInfo? hitOnInfo
    {
        get
        {
            if (field == null && hitOnEffectProvider != null) CharacterUtils.SetupHitOnInfo(field = new HitOnInfo(), hitOnEffectProvider);
            return field;
        }
    }

    public List<StatusEffectBonusEffect> buffAgainstBonusEffects { get; } = [];

    /// <summary>The repetitions completed since the state was entered.</summary>
    public int loopedTimes { get; set; }

    public bool executing { get; private set; }

    public void Start(CharacterAttackController controller)
    {
        if (executing) return;
        characterPosOnStart = controller.Transform.Position;
        (authoredTime, authoredRadius, authoredSize) = (time, sphereRadius, boxSize);
        time *= GrowthTicks;
        controller.BeginAttack(this);
        executing = true;
    }

    /// <summary>Takes one tick of growth, while any are left.</summary>
    public void Update(CharacterAttackController controller)
    {
        // A closed window would grow its authored size for good.
        if (!executing || time <= 0) return;
        time--;
        controller.UpdateAttackBox(this);
    }

    public void Stop(CharacterAttackController controller)
    {
        if (!executing) return;
        (time, sphereRadius, boxSize) = (authoredTime, authoredRadius, authoredSize);
        controller.EndAttack(this);
        executing = false;
    }

    public virtual void Reset()
    {
        loopedTimes = 0;
        executing = false;
    }

    /// <summary>Takes a skill's numbers in place of the authored ones.</summary>
    public virtual void LoadFrom(SkillDetail detail)
    {
        attackType = detail.attackType;
        attackSkillType = detail.attackSkillType;
        tpDamage = detail.tpDamage;
        attackEfficiency = detail.efficiency;
        effectID = detail.effectID;
        critRatio = detail.critRatio;
        critDamBonus = detail.critDamBonus;
        spRecoveryOnTargetDead = detail.spRecoveryOnTargetDead;
        hitBlood = detail.hitBlood;
        hitBloodHPRatio = detail.hitBloodHPRatio;
        buffAgainstBonusEffects.Refill(detail.buffAgainstBonusEffects);
    }
}
