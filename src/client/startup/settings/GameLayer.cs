/*
 * Assigns the game's physics and drawing layers to fixed numbers and lets other code refer to them
 * by name or number. DefineAll passes the table of names to the engine when the module loads, and
 * the ID properties then ask the engine for the number of a name. InstallCollisionRules calls
 * DefineAll first, because its masks are built from these names. DefineAll therefore runs more
 * than once, each time with the same pairs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Lumenfold.Startup;

/// <summary>The layers of physics and drawing.</summary>
public static partial class GameLayer
{
    // Cutscene effects count on "Skill" being layer 8.
    const int FirstOwnLayer = 8;

    /// <summary>
    /// Position decides the number: "Skill" at index 0 becomes layer 8, Name.Player at index 3
    /// becomes 11, and Name.UITop at index 17 becomes 25. Inserting or reordering entries renumbers
    /// what follows, so a new layer disturbs nothing only at the end.
    /// </summary>
    static readonly string[] OwnLayers =
    [
        "Skill", Name.PlayerRush, Name.MonsterRush, Name.Player, Name.Monster, Name.Pet, Name.Puppet, Name.GPE, Name.GPEBreakable,
        Name.Pickable, Name.AttackBox, Name.AttackBoxGPE, Name.Ground, Name.Scene, Name.Wall, Name.UIMed1, Name.UIMed2, Name.UITop,
    ];

    /// <summary>Tells the engine the game's layers. It runs when the client is loaded; tools may call it earlier.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The client is the application; the executable only hosts it.")]
    public static void DefineAll()
    {
        // Default and UI are missing from the table, so this loop does not define them.
        for (var i = 0; i < OwnLayers.Length; i++) Layers.Define(FirstOwnLayer + i, OwnLayers[i]);
    }

    /// <summary>The layers by name.</summary>
    public static class Name
    {
        public const string Default = "Default";
        public const string PlayerRush = "PlayerRush";
        public const string MonsterRush = "MonsterRush";
        public const string Player = "Player";
        public const string Monster = "Monster";
        public const string Pet = "Pet";
        public const string Puppet = "Puppet";
        public const string GPE = "GPE";
        public const string GPEBreakable = "GPEBreakable";
        public const string Pickable = "Pickable";
        public const string AttackBox = "AttackBox";
        public const string AttackBoxGPE = "AttackBoxGPE";
        public const string Ground = "Ground";
        public const string Scene = "Scene";
        public const string Wall = "Wall";
        /// <summary>
        /// Looked up like the others, though DefineAll gives it no number.
        /// </summary>
        public const string UI = "UI";
        public const string UIMed1 = "UIMed1";
        public const string UIMed2 = "UIMed2";
        public const string UITop = "UITop";
    }

    /// <summary>The layers by number.</summary>
    public static class ID
    {
        /// <summary>
        /// Each property asks the engine on every read, so it follows the table without a second
        /// list of numbers.
        /// </summary>
        public static int Default => Layers.Of(Name.Default);
        public static int PlayerRush => Layers.Of(Name.PlayerRush);
        public static int MonsterRush => Layers.Of(Name.MonsterRush);
        public static int Player => Layers.Of(Name.Player);
        public static int Monster => Layers.Of(Name.Monster);
        public static int Pet => Layers.Of(Name.Pet);
        public static int Puppet => Layers.Of(Name.Puppet);
        public static int GPE => Layers.Of(Name.GPE);
        public static int GPEBreakable => Layers.Of(Name.GPEBreakable);
        public static int Pickable => Layers.Of(Name.Pickable);
        public static int AttackBox => Layers.Of(Name.AttackBox);
        public static int AttackBoxGPE => Layers.Of(Name.AttackBoxGPE);
        public static int Ground => Layers.Of(Name.Ground);
        public static int Scene => Layers.Of(Name.Scene);
        public static int Wall => Layers.Of(Name.Wall);
        public static int UI => Layers.Of(Name.UI);
        public static int UIMed1 => Layers.Of(Name.UIMed1);
        public static int UIMed2 => Layers.Of(Name.UIMed2);
        public static int UITop => Layers.Of(Name.UITop);
    }
}
