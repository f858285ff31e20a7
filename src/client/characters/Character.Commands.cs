/*
 * Links commander and subordinates from both ends, a list above and a reference below, and passes
 * string commands one step up or down.
 */
namespace Lumenfold.Characters;

// The chain of command: a summoner and its puppets, a boss and its helpers.
public partial class Character
{
    public Character GetSuperior() => superior;

    /// <summary>
    /// A character at the top is its own superior. This sets only the lower end of the link;
    /// AddSubordinate and RemoveSubordinate also keep the list.
    /// </summary>
    public virtual void SetSuperior(Character? sup) => superior = sup != null ? sup : this;

    public virtual void AddSubordinate(Character? sub)
    {
        if (sub == null || subordinates.Contains(sub)) return;
        subordinates.Add(sub);
        sub.SetSuperior(this);
    }

    public virtual void RemoveSubordinate(Character? sub)
    {
        if (sub == null) return;
        subordinates.Remove(sub);
        // A subordinate that has since been given another superior keeps that one.
        if (sub.superior == this) sub.SetSuperior(null);
    }

    public int GetSubordinateCount() => subordinates.Count;

    public List<Character> GetSubordiantes() => subordinates;

    /// <summary>A character without a superior hears what it sends upwards itself.</summary>
    public void SendCharacterCommand(CharacterCommand cmd)
    {
        if (cmd.target != CharacterCommand.Target.Superior) CommandSubordinates(cmd.command);
        else if (superior != null) superior.onCharacterCommand?.Invoke(cmd.command);
    }

    void CommandSubordinates(string command)
    {
        var index = 0;
        while (index < subordinates.Count)
        {
            // The index stays put after a removal, because the next entry slides into the gap: in
            // [A, null, B], B moves to 1 and is still called.
            if (subordinates[index] == null) subordinates.RemoveAt(index);
            else subordinates[index++].onCharacterCommand?.Invoke(command);
        }
    }
}
