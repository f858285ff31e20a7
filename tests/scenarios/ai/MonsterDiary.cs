using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>What the monsters of a stage have been seen doing. A state counts only once it has had its effect on the monster.</summary>
sealed class MonsterDiary
{
    readonly Dictionary<FightableCharacter, Stretch> stretches = [];
    readonly HashSet<string> deeds = [];

    /// <summary>Whether a monster has done this: "patrol", "circle", "flee", "teleport", or entered the state of this name.</summary>
    public bool Has(string deed) => deeds.Contains(deed);

    /// <summary>Call once a frame.</summary>
    public void Observe(IEnumerable<FightableCharacter> monsters, Vector3 hero)
    {
        foreach (var monster in monsters)
        {
            var (state, position) = (monster.GetCurrentStateName(), monster.Transform.Position);
            if (!stretches.TryGetValue(monster, out var stretch) || stretch.State != state) stretch = new(state, position, position, hero);
            deeds.Add(state);
            if (DeedOf(stretch, position) is { } deed) deeds.Add(deed);
            stretches[monster] = stretch with { Latest = position };
        }
    }

    public override string ToString() => string.Join(", ", deeds);

    static string? DeedOf(Stretch stretch, Vector3 now)
    {
        var (before, after) = ((stretch.Start - stretch.Hero).Flat, (now - stretch.Hero).Flat);
        return stretch.State switch
        {
            "Patrol" when Vector3.Distance(stretch.Start, now) > 1 => "patrol",
            "Habit" when Vector3.Angle(before, after) > 15 => "circle",
            "Flee" when after.Length() > before.Length() + 1 => "flee",
            "Blink" when Vector3.Distance(stretch.Latest, now) > 1.5f => "teleport",
            _ => null,
        };
    }

    /// <summary>One stay in a state: where the monster and the hero were when it began, and where the monster was a frame ago.</summary>
    readonly record struct Stretch(string State, Vector3 Start, Vector3 Latest, Vector3 Hero);
}
