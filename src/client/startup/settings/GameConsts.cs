namespace Lumenfold.Startup;

/// <summary>The fixed names and numbers that code, content, scripts and peers agree on.</summary>
public static class GameConsts
{
    public const string HUD_TEXT_PIVOT = "HudTextPivot";
    public const string FLOATING_TEXT_PIVOT = "FloatingTextPivot";
    public const string FLOATING_CHAR_INFO_PIVOT = "FloatingCharInfoPivot";
    public const string FLOATING_DIALOGUE3D = "FloatingDialogue3D";

    /// <summary>The largest share of damage that buffs can take away.</summary>
    public const float MAXBUFFDAMREDUCE = 0.8f;

    /// <summary>Codes of server replies.</summary>
    public static class Code
    {
        public const int OK = 200;
    }

    /// <summary>The styles of floating text.</summary>
    public static class HUDText
    {
        public const string PROTECT = "pro";
        public const string CRIT = "cri";
        public const string BLOCK = "blo";
        public const string IMMUNE = "imm";
        public const string BREAK_ATK = "wea";
        public const string BACK_ATK = "bac";
        public const string BREAK_TP = "btp";
        public const string HIT_BLOOD = "hitBlood";
        public const string REC_SP_ON_KILL = "recSPOnKill";
        public const string REC_HP_ON_DAM = "recHPOnDam";
        public const string REC_HP_ON_BLO = "recHPOnBlo";
        public const string REC_SP_ON_DAM = "recSPOnDam";
        public const string REC_SP_ON_BLO = "recSPOnBlo";
        public const string REC_SP_COMMON = "recSPCommon";
        public const string REC_TP_COMMON = "recTPCommon";
        public const string DAM_SP_COMMON = "damSPCommon";
    }

    /// <summary>The named events of character replication, spelt as they travel.</summary>
    public static class Network
    {
        public const string RELIVE = "Relive";
        public const string CHANGE_HP = "ChangeHP";
        public const string ADD_STATUS_EFFECT = "AddStatusEffect";
        public const string REMOVE_STATUS_EFFECT = "RemoveStatusEffect";
        public const string REMOTE_RELIVE = "OnRemotePlayerRelive";
        public const string CHANGE_APPERANCE = "ChangeApperance";
        public const string CHANGE_GUARDIAN_PET = "ChangeGuardianPet";
        public const string CHANGE_RIDING_STATUS = "ChangerRidingStatus";
        public const string DEAD = "Dead";
        public const string HP_FLOATING_TEXT = "HPFloatingText";
        public const string FLINCH_ON_HIT = "FlinchOnHit";
        public const string CHARACTER_ENHANCEMENT = "CharacterEnhancement";
    }

    /// <summary>Names of UI objects that code looks for.</summary>
    public static class UI
    {
        public const string GUI = "GUI";
        public const string ReleaseMask = "ReleaseMask";
        public const string JoystickArea = "JoystickArea";
        public const string RotationArea = "RotationArea";
        public const string FirstMoveArea = "FirstMoveArea";
    }

    /// <summary>Names of the states that code asks for.</summary>
    public static class StateNames
    {
        public const string Intro = "Intro";
        public const string Idle = "Idle";
        public const string Born = "Born";
        public const string BornIdle = "BornIdle";
        public const string Attack = "Attack";
        public const string AttackIdle = "AttackIdle";
        public const string Relive = "Relive";
        public const string Injury = "Injury";
        public const string ArmorBroken = "ArmorBroken";
        public const string Win = "Win";
        public const string Dodge = "Dodge";
        public const string MoveTo = "MoveTo";
        public const string RideIdle = "RideIdle";
        public const string RideMoveTo = "RideMoveTo";
    }

    /// <summary>Names of the status effects that block a fighter.</summary>
    public static class BuffNames
    {
        public const string Stun = "Stun";
        public const string Frozen = "Frozen";
        public const string Paraly = "Paraly";
    }

    /// <summary>How a battle ended. The numbers are shared with the servers.</summary>
    public enum BattleResult
    {
        None = 0,
        Timeout = 1,
        Win = 2,
        Lose = 3,
        DrawGame = 6,
        StageComplete = 7,
        Invalid = 8,
        WinnerRewarded = 9,
        LoserRewarded = 10,
    }

    /// <summary>The steps of a combo, named as their states are.</summary>
    public enum AttackStateID
    {
        Attack01 = 1,
        Attack02 = 2,
        Attack03 = 3,
        Attack04 = 4,
        Attack05 = 5,
        Attack06 = 6,
    }

    /// <summary>Turns the names of combo states into their ids and back.</summary>
    public static class AttackStates
    {
        static readonly AttackStateID[] ids = Enum.GetValues<AttackStateID>();
        static readonly string[] names = Enum.GetNames<AttackStateID>();

        /// <summary>0 for a name that is no combo state.</summary>
        public static int GetID(string? stateName) => Array.IndexOf(names, stateName) is >= 0 and var index ? (int)ids[index] : 0;

        /// <summary>The empty text for an unknown id.</summary>
        public static string GetName(int id) => Array.IndexOf(ids, (AttackStateID)id) is >= 0 and var index ? names[index] : "";

        public static bool IsAttackState(string? stateName) => GetID(stateName) != 0;
    }
}
