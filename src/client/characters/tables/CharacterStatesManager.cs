namespace Lumenfold.Characters;

/// <summary>Named groups of states, and the numbers under which states travel. Every client must load the same numbers.</summary>
public sealed class CharacterStatesManager : Component
{
    static readonly Dictionary<int, string> index2StateNameMap = [];
    static readonly Dictionary<string, int> stateName2IndexMap = [];

    /// <summary>The state-group file.</summary>
    [JsonOf(typeof(StateGroups))]
    public TextAsset? stateGroupJsonData;

    readonly Dictionary<string, List<string>> stateGroups = [];

    static CharacterStatesManager() => Statics.OnReset(() =>
    {
        Instance = null;
        index2StateNameMap.Clear();
        stateName2IndexMap.Clear();
    });

    public static CharacterStatesManager? Instance { get; private set; }

    public static bool IsStateInStateGroup(string stateName, string stateGroupName) =>
        Instance != null && Instance.stateGroups.TryGetValue(stateGroupName, out var names) && names.Contains(stateName);

    /// <summary>Reads the numbers from a JSON configuration. The first number given for a name holds.</summary>
    public static void LoadStatesSetConfig(string configName, Action? loaded = null)
    {
        var states = ConfigLoader.Instance.LoadJsonFile<JsonObject>(configName)?.GetValueOrDefault("states") as JsonArray;
        foreach (var row in states?.OfType<JsonObject>() ?? [])
            Map(Conversions.ToText(row.GetValueOrDefault("stateName")) ?? "", Conversions.ToInt(row.GetValueOrDefault("stateIndex")));
        loaded.SafeCall();
    }

    /// <summary>The state's number, or -1.</summary>
    public static int GetStateIndexByName(string stateName) => stateName2IndexMap.GetValueOrDefault(stateName, -1);

    /// <summary>The state's name, or an empty text.</summary>
    public static string GetStateNameByIndex(int index) => index2StateNameMap.GetValueOrDefault(index, "");

    // Count + 1 even if that number is taken: the other clients work it out the same way.
    public static void AddStateIndexMap(string stateName) => Map(stateName, stateName2IndexMap.Count + 1);

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        Instance = this;
        if (stateGroupJsonData == null) return;
        foreach (var group in JsonMapper.Read<StateGroups>(stateGroupJsonData.Text).stateGroupItems)
            stateGroups[group.stateGroupName] = [.. group.stateItems.Select(item => item.stateName)];
    }

    static void Map(string stateName, int index)
    {
        if (stateName2IndexMap.TryAdd(stateName, index)) index2StateNameMap[index] = stateName;
    }
}
