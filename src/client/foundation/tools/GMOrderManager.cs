namespace Lumenfold.Foundation;

/// <summary>The orders behind the scripts' game-master panel.</summary>
public static partial class GMOrderManager
{
    const float NearestSpawn = 3f;
    const float FarthestSpawn = 5f;

    public static void ToggleSelfPlayerAI()
    {
        var self = CharacterManager.selfPlayer;
        if (self != null) CharacterHelper.EnableSelfPlayerAI(!self.aiEnabled);
    }

    /// <summary>Activates or deactivates the self player and its pet.</summary>
    public static void ShowSelfPlayer(bool show)
    {
        var self = CharacterManager.selfPlayer;
        if (self == null) return;
        self.Owner.SetActive(show);
        var pet = self.GetPet();
        if (pet != null) pet.Owner.SetActive(show);
    }

    public static void EnableCameraRotation(bool enable) => GameMainCamera.Instance.EnableFreeCamera(enable);

    /// <summary>Spawns a monster near the self player, or at the origin. It has no spawner, and other clients do not see it.</summary>
    public static void SpawnMonster(string monsterType, int level)
    {
        if (MonsterDataManager.GetMonsterData(monsterType, level) is not { } data) return;
        var position = PickSpawnPosition();
        ResourceManager.Instance.LoadCharacter(data.prefab, (SceneObject? template) => PlaceMonster(template, position, data, level));
    }

    static Vector3 PickSpawnPosition()
    {
        var self = CharacterManager.selfPlayer;
        if (self == null) return Vector3.Zero;
        return self.Transform.Position + (MathHelper.RandomForward() * Rng.Range(NearestSpawn, FarthestSpawn)) + Vector3.Up;
    }

    static void PlaceMonster(SceneObject? template, Vector3 position, MonsterData data, int level)
    {
        if (template == null || SpawnPool.Find(PoolKey.MONSTER) is not { } pool) return;
        if (pool.Spawn(template, position, Quaternion.Identity).Get<Monster>() is not { } monster) return;
        monster.Owner.Tag = template.Tag;
        monster.initialPosition = monster.Transform.Position;
        monster.InitLocally(data, level);
    }
}
