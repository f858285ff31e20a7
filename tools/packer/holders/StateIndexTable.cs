using Mindloom;

namespace Lumenfold.Packer;

/// <summary>Numbers the states of all templates and scenes, so that a state can travel between clients as its number.</summary>
static class StateIndexTable
{
    /// <summary>The name of the configuration file that the scripts load it from.</summary>
    public const string FileName = "characterStates";

    /// <summary>The table as JSON; none if the content has no states.</summary>
    public static string? Write(IEnumerable<SceneObject> templates)
    {
        var states = templates.SelectMany(template => template.GetAllInChildren<BaseState>(includeInactive: true));
        var rows = new JsonArray();
        foreach (var name in states.Select(state => state.name).Distinct().Order(StringComparer.Ordinal))
            rows.Add(new JsonObject { ["stateName"] = name, ["stateIndex"] = rows.Count + 1 });
        return rows.Count > 0 ? Json.Write(new JsonObject { ["states"] = rows }) : null;
    }
}
