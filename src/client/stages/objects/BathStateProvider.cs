namespace Lumenfold.Stages;

/// <summary>Tells the scripts which state a character enters for each action of a bath scene.</summary>
public sealed class BathStateProvider : Component
{
    /// <summary>The first entry is also the default.</summary>
    public Data[] dictionary = [];

    public string GetDefaultState() => dictionary.Length > 0 ? dictionary[0].stateName : GameConsts.StateNames.Idle;

    public string GetStateName(string? actionName)
    {
        if (string.IsNullOrEmpty(actionName)) return GetDefaultState();
        return Array.Find(dictionary, entry => entry.actionName == actionName)?.stateName ?? GetDefaultState();
    }

    /// <summary>An action and its state.</summary>
    public sealed class Data
    {
        public string actionName = "";
        public string stateName = "";
    }
}
