// The subsystems refer to each other freely, so every file of the client and of its tests sees them all.
global using LFPackSystem;
global using Lumenfold;
global using Lumenfold.AI;
global using Lumenfold.Characters;
global using Lumenfold.Combat;
global using Lumenfold.Foundation;
global using Lumenfold.Media;
global using Lumenfold.Online;
global using Lumenfold.Scripting;
global using Lumenfold.Stages;
global using Lumenfold.Startup;
global using Lumenfold.UI;
global using Mindloom;
global using Plinth.Widgets;
global using StatusEffectNameSpace;

// Event bus, masked numbers, timers, tables, file helpers, logging and developer tools.
namespace Lumenfold.Foundation { }

// Launcher, hot update, managers, settings and constants.
namespace Lumenfold.Startup { }

// Resource loading and the script host.
namespace LFPackSystem { }

// Server clients, replication and the platform's SDK.
namespace Lumenfold.Online { }

// Effects, audio and the camera.
namespace Lumenfold.Media { }

// The state machine core.
namespace Mindloom { }

// Characters, their data and their registry.
namespace Lumenfold.Characters { }

// Attacks, damage and skills.
namespace Lumenfold.Combat { }

// Status effects.
namespace StatusEffectNameSpace { }

// The game's states and triggers, and companions.
namespace Lumenfold.AI { }

// Battles, stage events and the world.
namespace Lumenfold.Stages { }

// HUD, input widgets and appearance.
namespace Lumenfold.UI { }

// What exists for the scripts' sake.
namespace Lumenfold.Scripting { }
