namespace Lumenfold.Startup;

public sealed partial class GameGlobalSettings
{
    /// <summary>The AI assets in and out of battle.</summary>
    public sealed class WeaponAIOptions
    {
        /// <summary>Used outside battle stages.</summary>
        public AISet lobbyAI = new();

        /// <summary>Used in battle stages.</summary>
        public AISet battleAI = new();
    }

    /// <summary>The AI assets that make up a player's state machine.</summary>
    public sealed class AISet
    {
        /// <summary>One for each weapon type.</summary>
        public AIInfo[] mainAIs = [];

        /// <summary>Merged into the main AI; an entry for no weapon type applies to all.</summary>
        public AIInfo[] commonAIs = [];

        /// <summary>The skill AIs of each role.</summary>
        public AIRoleSkillInfo[] roleSkillAIs = [];
    }

    /// <summary>An AI asset for one weapon type.</summary>
    public class AIInfo
    {
        /// <summary>The weapon type that it is for.</summary>
        public WeaponType weaponType;

        /// <summary>The asset's resource name.</summary>
        public string aiName = "";

        /// <summary>Its rank when AIs are merged.</summary>
        public int priority;
    }

    /// <summary>The AI asset of a role's weapon.</summary>
    public sealed class WeaponInfo : AIInfo;

    /// <summary>The skill AIs of one role.</summary>
    public sealed class AIRoleSkillInfo
    {
        /// <summary>The role that they are for.</summary>
        public int roleID;

        /// <summary>One for each weapon type.</summary>
        public AIInfo[] weaponInfo = [];
    }

    /// <summary>The hit effects of all weapon types.</summary>
    public sealed class WeaponHitOptions
    {
        /// <summary>Of two entries for one weapon type, the first counts.</summary>
        public WeaponOption[] hitOptions = [];
    }

    /// <summary>The hit effects of one weapon type.</summary>
    public sealed class WeaponOption
    {
        /// <summary>The weapon type that they are for.</summary>
        public WeaponType weaponType;

        /// <summary>The effects.</summary>
        public HitOption option = new();
    }

    /// <summary>Where the effects and sounds of a hit come from.</summary>
    public sealed class HitOption
    {
        /// <summary>The template that carries those of an ordinary hit.</summary>
        public SceneObject? hitOnEffectProvider;

        /// <summary>The template that carries those of a parried hit.</summary>
        public SceneObject? hitOnEffectOnParriedProvider;

        public HitOnInfo hitOnInfo { get; } = new();

        public HitOnInfo hitOnInfoOnParried { get; } = new();
    }

    /// <summary>The glow of equipment of one star level.</summary>
    public sealed class EquipFlowLighting
    {
        /// <summary>The star level that it is for.</summary>
        public int starLevel;

        /// <summary>How it looks.</summary>
        public FlowLightingArgs flowLightingArgs = new();
    }

    /// <summary>The values of the flow-lighting shader.</summary>
    public sealed class FlowLightingArgs
    {
        /// <summary>Opacity, from 0 to 1.</summary>
        public float alpha;

        /// <summary>Brightness.</summary>
        public float power;

        /// <summary>How fast the light travels.</summary>
        public float speed;

        /// <summary>The main colour.</summary>
        public Color color;

        /// <summary>The shader's third colour.</summary>
        public Color color3;

        /// <summary>The shader's fourth colour.</summary>
        public Color color4;
    }
}
