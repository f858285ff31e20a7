/*
 * Loads the prefabs that a stage lists, spawns the wanted number of copies, prepares them and
 * returns them to their pool. Two levels of latches track this: one counts the list's entries, the
 * other the copies of one type. An entry that is skipped or fails must still report done, or the
 * script's callback would never come.
 */
using System.Collections;

namespace Lumenfold.Stages;

// Fills the pools before the fight, so that the first wave does not stall a frame.
public sealed partial class Battle
{
    /// <summary>Preloads the stage's "preloads", then calls back. Gives the loads that it began, or null without a list.</summary>
    public Resource[]? PreloadMonsters(LuaFunction? onCompleted) => Preload("preloads", onCompleted, (info, done) =>
        PreloadType(info, PoolKey.MONSTER, MonsterDataManager.GetMonsterPrefab(info.type), done, (fighter, copyDone) =>
        {
            foreach (var effect in MonsterDataManager.GetMonsterBaseFXs(info.type) ?? []) CharacterManager.AddPreloadFX(effect.fxName);
            MonsterDataManager.PreloadMonsterPlayer(fighter.Owner, info.type, copyDone);
        }));

    /// <summary>Like <see cref="PreloadMonsters"/>, for the stage's "preloadsPuppet".</summary>
    public Resource[]? PreloadPuppets(LuaFunction? onCompleted) => Preload("preloadsPuppet", onCompleted, (info, done) =>
        PreloadType(info, PoolKey.PUPPET, PuppetDataManager.GetPuppetData(info.type)?.prefab, done, (_, copyDone) => copyDone()));

    static Resource[]? Preload(string listKey, LuaFunction? onCompleted, Func<PreloadInfo, Action, Resource?> preloadType)
    {
        // A missing configuration, a missing key, a value that is no array and an empty array all
        // end here, and the callback still runs.
        if (MonsterConfig?.GetValueOrDefault(listKey) is not JsonArray { Count: > 0 } entries)
        {
            onCompleted?.Call();
            return null;
        }

        // For two entries with maxCount 3 and 0, the second reports at once and the first after
        // its three copies, and only then is onCompleted called.
        var types = new CountDownLatch(entries.Count, () => onCompleted?.Call());
        // Skipped entries give no load and are dropped, so the result can be shorter than the
        // list, or empty.
        return [.. entries.Select(entry => preloadType(PreloadInfo.From(entry as JsonObject ?? []), types.Done)).OfType<Resource>()];
    }

    static IEnumerator DespawnAfterFrame(SpawnPool pool, List<SceneObject> copies)
    {
        yield return Wait.EndOfFrame;
        foreach (var copy in copies) pool.Despawn(copy);
    }

    Resource? PreloadType(PreloadInfo info, string poolKey, string? prefab, Action done, Action<FightableCharacter, Action> prepare)
    {
        if (info.maxCount <= 0 || string.IsNullOrEmpty(prefab))
        {
            done();
            return null;
        }

        return ResourceManager.Instance.LoadCharacter(prefab, template =>
        {
            if (template == null) Log.Error("Failed to preload: type={0}, maxCount={1}", info.type, info.maxCount);
            // The load may finish after this battle has been destroyed, hence the test of this.
            if (template == null || this == null || SpawnPool.Find(poolKey) is not { } pool) done();
            else Stock(pool, template, info.maxCount, done, prepare);
        });
    }

    void Stock(SpawnPool pool, SceneObject template, int count, Action done, Action<FightableCharacter, Action> prepare)
    {
        var copies = new List<SceneObject>(count);
        // The count is above zero here, since PreloadType turns other values away. The type is
        // reported done before the copies are back in the pool, as they return only at the end of
        // the frame.
        var outstanding = new CountDownLatch(count, () =>
        {
            if (this != null) StartRoutine(DespawnAfterFrame(pool, copies));
            done();
        });

        for (var i = 0; i < count; i++)
        {
            var copy = pool.Spawn(template);
            // Listed before it is prepared, because the last Done may come from within prepare and
            // start the despawning.
            copies.Add(copy);
            CharacterManager.RemoveCharacter(copy);
            if (copy.Get<FightableCharacter>() is not { } fighter)
            {
                // A copy without a fighter skips preparation but is still counted and pooled.
                outstanding.Done();
                continue;
            }

            fighter.InitCharacter();
            fighter.InitUI();
            prepare(fighter, outstanding.Done);
        }
    }

    /// <summary>How many copies of a monster or puppet type a stage wants ready.</summary>
    public sealed record PreloadInfo(string type, int maxCount)
    {
        public static PreloadInfo From(JsonObject entry) => new(entry.GetString("type"), entry.GetInt("maxCount"));
    }
}
