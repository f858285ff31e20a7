/*
 * Stocks the reward pool and puts drops into the world. RequestRewardCallback calls GenerateReward
 * for the items of an answer; that finds the table row, loads its template and, in the load's
 * callback, places a copy and hands it the drop's data through Reward.Setup. PreloadRewardPrefabs
 * takes its templates from the same table, so the rows must be in before it runs.
 */
namespace Lumenfold.Stages;

public static partial class RewardManager
{
    /// <summary>The copies of each template that a stage starts with.</summary>
    public const int DEFAULT_REPLOAD_REWARD_COUNT = 8;

    /// <summary>Fills the stage's reward pool, so that no drop waits for a load.</summary>
    public static void PreloadRewardPrefabs()
    {
        if (SpawnPool.Find(PoolKey.REWARD) == null) return;
        foreach (var prefab in rewardDataMap.Values.Select(row => row.prefab).Distinct())
            ResourceManager.Instance.LoadResourceGameObject(prefab, ResourceType.Reward, FillPool);
    }

    static void FillPool(SceneObject? template)
    {
        // The stage may have been left while the template loaded.
        var pool = SpawnPool.Find(PoolKey.REWARD);
        if (template == null || pool == null) return;

        var copies = new SceneObject[DEFAULT_REPLOAD_REWARD_COUNT];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = pool.Spawn(template);
            if (copies[i].Get<Reward>() is { } reward) reward.PreloadFXs();
        }

        // Copies go back only once all are out: returned one by one, the same copy could serve
        // each Spawn, and the pool would hold one instead of eight.
        foreach (var copy in copies) pool.Despawn(copy);
    }

    static void GenerateReward(RewardItemInfo item, Vector3 position)
    {
        if (GetRewardData(item.id) is not { } row)
        {
            Log.Error("Cannot find the config for reward [{0}]", item.id);
            return;
        }

        // The row is shared by the drops of its id, so this drop's guid goes into an object of its
        // own.
        var drop = new RewardData { rewardID = row.rewardID, itemID = row.itemID, guid = item.guid };
        ResourceManager.Instance.LoadResourceGameObject(row.prefab, ResourceType.Reward, template =>
        {
            if (template == null) Log.Warning("failed to load reward:{0}", row.prefab);
            else if (Place(template, position).Get<Reward>() is { } reward) reward.Setup(drop);
            else Log.Error("The template [{0}] has no {1}", row.prefab, nameof(Reward));
        });
    }

    static SceneObject Place(SceneObject template, Vector3 position)
    {
        var rotation = MathHelper.RandomRatationByUp();
        // Without a pool the copy belongs to none, and RewardDisappearState destroys it at the
        // end.
        if (SpawnPool.Find(PoolKey.REWARD) is { } pool) return pool.Spawn(template, position, rotation);

        var copy = template.Instantiate(position, rotation);
        SceneManager.AddToScene(copy, autoRename: false);
        return copy;
    }
}
