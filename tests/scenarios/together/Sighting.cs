/*
 * Reduces a scene to plain records that two processes can compare. OfScene collects the shared
 * fighters and the gates, Write turns them into text for the other process, and Read restores them
 * there. Differences pairs both sides by name, and a name that is missing or doubled on one side
 * counts as a difference, as does a pair that fails Matches.
 */
using System.Text.Json;
using Lumenfold.AI;
using Lumenfold.Characters;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>A fighter or a gate, as one client has it.</summary>
/// <param name="Facts">All that travels reliably, but for the HP.</param>
public sealed record Sighting(string Name, string Facts, float HP, string State, float X, float Y, float Z)
{
    const float PositionTolerance = 0.5f;

    /// <summary>
    /// Private, so the serializer leaves it out; X, Y and Z carry the position.
    /// </summary>
    Vector3 Position => new(X, Y, Z);

    public static Sighting[] OfScene() =>
    [
        .. CharacterManager.fightableCharacters.Where(IsShared).Select(Of),
        .. SceneManager.GetCurLevelInstance()!.GetAllInChildren<Gate>().Select(Of),
    ];

    /// <summary>
    /// Gives a single line, as an answer must be. A NaN or infinite number makes it throw.
    /// </summary>
    public static string Write(Sighting[] scene) => JsonSerializer.Serialize(scene);

    public static Sighting[] Read(string text) => JsonSerializer.Deserialize<Sighting[]>(text)!;

    /// <summary>A line for each thing on which two clients differ.</summary>
    public static IEnumerable<string> Differences(Sighting[] ours, Sighting[] theirs, Agreement asked) =>
        from name in ours.Concat(theirs).Select(sighting => sighting.Name).Distinct()
        where asked.HasFlag(Agreement.Puppets) || !name.StartsWith(nameof(Puppet), StringComparison.Ordinal)
        let here = Array.FindAll(ours, sighting => sighting.Name == name)
        let there = Array.FindAll(theirs, sighting => sighting.Name == name)
        where here is not [var one] || there is not [var other] || !one.Matches(other, asked)
        select $"{name}\n  here:  {string.Join<Sighting>(", ", here)}\n  there: {string.Join<Sighting>(", ", there)}";

    // Each client moves guardian pets by itself, and pets too outside battle.
    static bool IsShared(FightableCharacter fighter) => fighter is not Companion { syncAgent.isLocal: true };

    static Sighting Of(FightableCharacter fighter)
    {
        // Sorted, so that effects gained in another order still compare equal.
        var effects = fighter.statusController?.GetAllStatuses().Select(effect => effect.name).Order().ToArray() ?? [];
        var facts = $"{(fighter.isDead ? "dead" : "alive")} [{string.Join(' ', effects)}] {(fighter is Player player ? LookOf(player) : "")}";
        var at = fighter.Transform.Position;
        // Type and network ID make a name that both clients share, such as "Monster 12".
        return new($"{fighter.GetType().Name} {fighter.networkID}", facts, fighter.curHP, fighter.GetCurrentStateName(), at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Only the state of a gate counts; the fixed zeros always match.
    /// </summary>
    static Sighting Of(Gate gate) => new(gate.Owner.Name, gate.Get<Mindloom.Mindlooms>()!.currentState?.name ?? "", 0, "", 0, 0, 0);

    static string LookOf(Player player)
    {
        var worn = player.customization!.data;
        // Of the weapons, only the first is compared.
        var parts = string.Join('/', worn.head.resName, worn.body.resName, worn.face.resName, worn.ornament.resName, worn.weapons[0].resName);
        return player.isRidingLocally ? $"{parts} riding" : parts;
    }

    /// <summary>
    /// Facts must be equal whatever is asked. HP is compared exactly, but positions may lie 0.5
    /// apart: 0.3 off in both X and Z is about 0.42, and passes.
    /// </summary>
    bool Matches(Sighting other, Agreement asked) =>
        Facts == other.Facts
        && (!asked.HasFlag(Agreement.HP) || HP == other.HP)
        && (!asked.HasFlag(Agreement.Motion) || (State == other.State && Vector3.Distance(Position, other.Position) <= PositionTolerance));
}
