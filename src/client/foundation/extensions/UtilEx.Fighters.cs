using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.Foundation;

// Searches among fighters. Ties go to the later one in the list.
public static partial class UtilEx
{
    static readonly List<FightableCharacter> availableCharacters = [];

    /// <summary>Whether the fighter exists, lives and is active. Its own IsValid asks more: whether it can be hit.</summary>
    public static bool IsValid([NotNullWhen(true)] FightableCharacter? fighter) =>
        fighter != null && !fighter.isDead && fighter.Owner.Active;

    public static BaseState? FindState(IEnumerable<BaseState> states, string name) => states.FirstOrDefault(state => state.name == name);

    /// <summary>Picks one of the fighters whose bodies reach into a sphere.</summary>
    public static FightableCharacter? FindCharacter(
        List<FightableCharacter> characters, Vector3 center, float radius, CharacterFindMode mode)
    {
        FightableCharacter? found = null;
        var best = 0f;
        foreach (var fighter in characters)
        {
            if (!fighter.IsValid()) continue;
            var distance = Vector3.Distance(center, fighter.Transform.Position) - fighter.bodyRadius;
            if (distance > radius) continue;

            // Only a random pick needs them all: a crowd would fill the list for each search of the nearest.
            if (mode == CharacterFindMode.Random) availableCharacters.Add(fighter);
            var isBetter = mode == CharacterFindMode.Farthest ? distance >= best : distance <= best;
            if (found == null || isBetter) (found, best) = (fighter, distance);
        }

        if (mode == CharacterFindMode.Random && availableCharacters.Count > 1)
            found = availableCharacters[Rng.Range(0, availableCharacters.Count)];
        availableCharacters.Clear();
        return found;
    }

    /// <summary>The fighter in the cone about a unit direction that lies nearest to its axis.</summary>
    public static FightableCharacter? FindOpponentToLock(
        List<FightableCharacter> characters, Vector3 center, Vector3 dir, AutoLockInfo lockInfo)
    {
        FightableCharacter? found = null;
        var threshold = MathF.Cos(lockInfo.lockInAngle * Maths.DegToRad);
        foreach (var fighter in characters)
        {
            if (!fighter.IsValid()) continue;
            var offset = fighter.Transform.Position - center;
            if (offset == Vector3.Zero) return fighter;
            if (offset.LengthSquared() > lockInfo.lockInDistance * lockInfo.lockInDistance) continue;

            // Rounding must not put one who stands straight behind outside a cone of 180 degrees.
            var alignment = MathF.Max(-1f, Vector3.Dot(dir, offset / offset.Length()));
            if (alignment >= threshold) (found, threshold) = (fighter, alignment);
        }

        return found;
    }
}
