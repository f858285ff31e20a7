/*
 * Carries parsed JSON groups to CharacterStatesManager, which flattens them into lists of state
 * names.
 */
namespace Lumenfold.Characters;

/// <summary>The root of a state-group file.</summary>
public sealed class StateGroups
{
    public StateGroupItem[] stateGroupItems = [];
}

public sealed class StateGroupItem
{
    /// <summary>
    /// A later item with the same name replaces the earlier one.
    /// </summary>
    public string stateGroupName = "";
    public StateItem[] stateItems = [];
}

public sealed class StateItem
{
    public string stateName = "";
}
