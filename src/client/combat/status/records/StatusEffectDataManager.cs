/*
 * Holds two tables that Init and InitPvp fill through Fill, and that GetStatusEffectData chooses
 * between by asking the scripts for the current room at each lookup. Both are emptied through
 * Statics.OnReset. Filling does not clear a table first, so a repeated fill without a reset keeps
 * the old records and logs the repeated keys as errors.
 */
using System.Diagnostics;

namespace Lumenfold.Combat;

/// <summary>The effect records by name and level, filled by the scripts. PvP rooms have a complete table of their own.</summary>
public static class StatusEffectDataManager
{
    static readonly Dictionary<EffectKey, StatusEffectData> effectDataMap = [];
    static readonly Dictionary<EffectKey, StatusEffectData> effectDataMapPvp = [];

    static StatusEffectDataManager()
    {
        Statics.OnReset(effectDataMap.Clear);
        Statics.OnReset(effectDataMapPvp.Clear);
    }

    public static void Init(LuaTable rows) => Fill(effectDataMap, rows, "----- StatusEffectDataManager Init cost time：{0}s");

    public static void InitPvp(LuaTable rows) => Fill(effectDataMapPvp, rows, "----- StatusEffectDataManager IniPVP cost time：{0}s");

    /// <summary>
    /// Gives null for an unknown pair and does not fall back to the other table or another level.
    /// The result is the stored record itself, so changing it changes later lookups.
    /// </summary>
    public static StatusEffectData? GetStatusEffectData(string statusEffectName, int level) =>
        (IsInPvpRoom() ? effectDataMapPvp : effectDataMap).GetValueOrDefault(new EffectKey(statusEffectName, level));

    /// <summary>
    /// Without a hooked function or a room table, the normal records apply.
    /// </summary>
    static bool IsInPvpRoom() => LuaFunctionHelper.GetCurrentRoom?.Invoke() is LuaTable room && room.GetBoolean("isPvp");

    static void Fill(Dictionary<EffectKey, StatusEffectData> map, LuaTable rows, string report)
    {
        var began = Stopwatch.GetTimestamp();
        foreach (var row in rows.GetArrayEnumerator<LuaTable>())
        {
            if (row is null) continue;
            var data = new StatusEffectData();
            data.From(row);
            // The first row with a given name and level wins.
            if (!map.TryAdd(new EffectKey(data.name, data.level), data))
                Log.Error("Duplicated status effect data. name = {0}, level = {1}", data.name, data.level);
        }

        Log.Info(report, (float)Stopwatch.GetElapsedTime(began).TotalSeconds);
    }

    readonly record struct EffectKey(string name, int level);
}
