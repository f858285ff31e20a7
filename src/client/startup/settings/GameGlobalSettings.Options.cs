namespace Lumenfold.Startup;

public sealed partial class GameGlobalSettings
{
    /// <summary>The ranks of the renderer effects.</summary>
    public sealed class RendererOperatorPriority
    {
        /// <summary>Of showing through what hides a character.</summary>
        public int occlusionOperator = 5;

        /// <summary>Of dissolving.</summary>
        public int dissolveOperator = 10;
    }

    /// <summary>What applies to all animation.</summary>
    public sealed class AnimationOptions
    {
        /// <summary>Factor on the speed of every clip.</summary>
        public float animationSpeed = 1;
    }

    /// <summary>The constants of the damage formula.</summary>
    public sealed class BattleFormulaOptions
    {
        /// <summary>The constant that defence is weighed against: the larger, the less defence helps.</summary>
        public float defenceFactor = 2215;

        /// <summary>Smallest random factor on damage.</summary>
        public float damageFloatingMin = 1;

        /// <summary>Largest random factor on damage.</summary>
        public float damageFloatingMax = 1;
    }

    /// <summary>What applies to all characters.</summary>
    public sealed class CharacterOptions
    {
        /// <summary>World height below which a character has fallen out of the world.</summary>
        public float charcterSafePosY = -10;

        /// <summary>Metres between a character's head and its floating texts.</summary>
        public float floatingPivotOffset = 0.1f;

        /// <summary>What monsters with a player's model are proof against.</summary>
        public InvincibleStatusMask monsterPlayerGlobalStatus = InvincibleStatusMask.InjureImmune;

        /// <summary>Put on a furious monster.</summary>
        public Material? monsterFuryMaterial;

        /// <summary>Chance, from 0 to 1, that a state shows its dialogue text.</summary>
        public float stateDialogueTextTriggerProbability = 1;

        /// <summary>The states in which a player uses stage objects.</summary>
        public InteractionStateNames interactionStateNames = new();

        /// <summary>The states that a locked character may still enter.</summary>
        public string[] allowedStatesOnLock = [];

        /// <summary>The effects that show one, two, three... stacks of a status effect.</summary>
        public string[] accumulatedTagFXNames = [];
    }

    /// <summary>The states in which a player uses stage objects.</summary>
    public sealed class InteractionStateNames
    {
        /// <summary>For a treasure box.</summary>
        public string openTreasureBox = "OpenTreasureBox";

        /// <summary>For an ore point.</summary>
        public string digOrePoint = "DigOrePoint";

        /// <summary>For a flag.</summary>
        public string captureFlag = "CaptureFlag";
    }

    /// <summary>How long resources are kept.</summary>
    public sealed class ResourceOptions
    {
        /// <summary>Seconds for which a player's appearance resources stay cached.</summary>
        public float resourceCacheLifetimeInSec = 300;
    }

    /// <summary>How the player dodges in automatic battle.</summary>
    public sealed class PlayerAIOptions
    {
        /// <summary>Frames for which an attack remains one to dodge.</summary>
        public int dodgeTargetAvailableFrame = 10;

        /// <summary>Fewest frames before the player reacts.</summary>
        public int dodgeResponseFrameMin = 2;

        /// <summary>Most frames before the player reacts.</summary>
        public int dodgeResponseFrameMax = 10;

        /// <summary>Degrees within which the dodge's direction is drawn.</summary>
        public float dodgeAngleRange = 90;
    }

    /// <summary>What the mini-map is made of.</summary>
    public sealed class MiniMapOptions
    {
        /// <summary>Template of the camera that follows the player.</summary>
        public SceneObject? camera;

        /// <summary>Template of a character's mark.</summary>
        public SceneObject? characterMark;

        /// <summary>Of the player's own mark.</summary>
        public Color selfColor = Color.White;

        /// <summary>Of friends' marks.</summary>
        public Color friendColor = Color.Green;

        /// <summary>Of opponents' marks.</summary>
        public Color opponentColor = Color.Red;
    }
}
