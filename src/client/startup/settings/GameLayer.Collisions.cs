using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Lumenfold.Startup;

// Which layers touch and block each other. Pairs that are not named here do.
public static partial class GameLayer
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The client is the application; the executable only hosts it.")]
    internal static void InstallCollisionRules()
    {
        DefineAll();
        Statics.OnReset(ApplyCollisionRules);
        if (Engine.IsRunning) ApplyCollisionRules();
    }

    static void ApplyCollisionRules()
    {
        var rushing = LayerMask.Of(Name.PlayerRush, Name.MonsterRush);
        var companions = LayerMask.Of(Name.Pet, Name.Puppet);
        var fighters = LayerMask.Of(Name.Player, Name.Monster) | rushing | companions;

        // Companions stand in nobody's way, and a rush goes through everyone.
        Separate(rushing | companions, fighters);
        Separate(LayerMask.Of(Name.Pickable), LayerMask.Of(Name.Pickable, Name.Monster, Name.MonsterRush) | companions);
        Separate(LayerMask.Of(Name.AttackBox), ~fighters);
        Separate(LayerMask.Of(Name.AttackBoxGPE), ~(fighters | LayerMask.Of(Name.GPE, Name.GPEBreakable, Name.Scene, Name.Ground)));

        // A pot breaks at any touch, and that must not be the floor's or a passer-by's.
        Separate(LayerMask.Of(Name.GPEBreakable), ~LayerMask.Of(Name.AttackBoxGPE));
    }

    static void Separate(LayerMask these, LayerMask those)
    {
        for (var a = 0; a < Layers.Count; a++)
        {
            for (var b = 0; b < Layers.Count; b++)
            {
                if (these.Contains(a) && those.Contains(b)) Physics.IgnoreLayers(a, b);
            }
        }
    }
}
