namespace Lumenfold.Combat;

/// <summary>
/// The fighters that hold the status effect of an area. Those that were destroyed meanwhile are dropped without a call.
/// Taking an effect away can end the area's own state, so every walk goes over a copy.
/// </summary>
sealed class AffectedCharacters
{
    readonly List<FightableCharacter> members = [];

    public bool Contains(FightableCharacter fighter) => members.Contains(fighter);

    public void Add(FightableCharacter fighter) => members.Add(fighter);

    public void Clear() => members.Clear();

    /// <summary>Releases and forgets the dead and those that have left. The area is passed along so that callers need no closure.</summary>
    public void ReleaseAway<TArea>(TArea area, Func<TArea, FightableCharacter, bool> isAway, Action<TArea, FightableCharacter> release)
    {
        using var awayCharacters = Scratch<FightableCharacter>.Rent();
        members.RemoveAll(static member => member == null);
        foreach (var member in members)
        {
            if (member.isDead || isAway(area, member)) awayCharacters.Items.Add(member);
        }

        foreach (var member in awayCharacters.Items)
        {
            if (members.Remove(member)) release(area, member);
        }
    }

    /// <summary>Forgets everyone, and releases the living if told how.</summary>
    public void ReleaseAll(Action<FightableCharacter>? release)
    {
        using var leaving = Scratch<FightableCharacter>.Rent();
        leaving.Items.AddRange(members);
        members.Clear();
        foreach (var member in leaving.Items)
        {
            if (member != null && !member.isDead) release?.Invoke(member);
        }
    }
}
