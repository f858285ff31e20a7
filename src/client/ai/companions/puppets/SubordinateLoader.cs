using System.Collections;

namespace Lumenfold.AI;

/// <summary>Spawns helpers around its character, one after another and only once, and takes them along when it is despawned.</summary>
public sealed class SubordinateLoader : Component
{
    const string PoolName = "Monster";

    /// <summary>The helpers, in the order in which they come.</summary>
    public SubordinateContext?[] subordiantes = [];

    /// <summary>Seconds before each spawn, the first one too.</summary>
    public float spawnInterval = 1f;

    readonly List<Character> trList = [];
    Character? superior;
    bool isDespawned;

    public void SpawnOne(SubordinateContext? context)
    {
        if (context is null || context.prefab == null || context.prefab.Get<Character>() == null) return;
        ResourceManager.Instance.LoadCharacter(context.prefab.Name, (SceneObject? template) =>
        {
            if (!IsDestroyed && !isDespawned && template != null) Spawn(template, context);
        });
    }

    public void OnSpawned() => isDespawned = false;

    public void OnDespawned()
    {
        isDespawned = true;
        var pool = SpawnPool.Find(PoolName);
        foreach (var helper in trList.ToArray())
        {
            Forget(helper);
            if (pool != null && helper != null) pool.Despawn(helper.Owner);
        }
    }

    protected override void OnStarted()
    {
        superior = Get<Character>();
        StartRoutine(SpawnAll());
    }

    protected override void OnDestroyed()
    {
        foreach (var helper in trList) helper.onDespawned -= Forget;
    }

    IEnumerator SpawnAll()
    {
        foreach (var context in subordiantes)
        {
            yield return Wait.Seconds(spawnInterval);
            SpawnOne(context);
        }
    }

    void Spawn(SceneObject template, SubordinateContext context)
    {
        if (template.Get<Character>() == null) return;
        if (SpawnPool.Find(PoolName) is not { } pool)
        {
            Log.Error("Cannot find pool [{0}] for subordinate [{1}]", PoolName, template.Name);
            return;
        }

        var helper = pool.Spawn(template).Get<Character>()!;
        trList.Add(helper);
        helper.onDespawned += Forget;
        helper.Transform.SetParent(Transform.Parent);
        helper.moveAgent.TeleportAnyway(Transform.Position + Transform.TransformDirection(context.bornOffset));
        helper.Transform.Euler = Transform.Euler + context.bornRotation;
        BeginLife(helper);
        if (superior != null) superior.AddSubordinate(helper);
    }

    // No spawner sets a helper up. One that is reused would stand at the 0 HP it died with, where no blow could kill it.
    static void BeginLife(Character helper)
    {
        helper.initialPosition = helper.Transform.Position;
        if (helper is FightableCharacter fighter) fighter.curHP = fighter.maxHP;
    }

    // Once in the pool, the object may go to a spawner, whose count of deaths a despawn from here would break.
    void Forget(Character helper)
    {
        helper.onDespawned -= Forget;
        trList.Remove(helper);
        if (superior != null) superior.RemoveSubordinate(helper);
    }

    /// <summary>One helper and where it appears.</summary>
    public sealed class SubordinateContext
    {
        /// <summary>The character's template. It is loaded as the character resource of the same name.</summary>
        public SceneObject? prefab;

        /// <summary>Metres from the loader, in the loader's axes.</summary>
        public Vector3 bornOffset;

        /// <summary>Degrees added to the loader's angles.</summary>
        public Vector3 bornRotation;
    }
}
