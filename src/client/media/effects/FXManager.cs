namespace Lumenfold.Media;

/// <summary>Loads, spawns and stops visual effects, and keeps them with what they stick to. It never ends one by itself.</summary>
public sealed class FXManager : Singleton<FXManager>
{
    const int DEFAULT_POOL_SIZE = 10;
    const string PoolName = "FX";

    readonly List<FXPlayContext> fxPlayContexts = [];

    public FXManager() => ObjectPool<FXInfo>.Warmup(DEFAULT_POOL_SIZE);

    static SpawnPool? Pool => GameSettings.fxUsePool ? SpawnPool.Find(PoolName) : null;

    public FXInfo ClaimFXInfo() => ObjectPool<FXInfo>.Claim();

    public void Play(FXInfo info) => Play(info, null);

    /// <summary>Starts an effect. The callback gets the instance, now or after the load, and is not called if there is none.</summary>
    public void Play(FXInfo info, Action<SceneObject>? callback)
    {
        if (!GameSettings.playFX || !info.IsValid()) return;

        var owner = info.GetOwner();
        var hadRoot = info.root != null;
        var resource = ResourceManager.Instance.LoadEffect(info.name, template =>
        {
            // With its root gone, the effect would stand near the world's origin and nobody would stop it.
            if (template == null || (hadRoot && info.root == null)) return;
            var instance = Spawn(template);
            SetupFX(instance, info);
            if (owner != null) owner.AddFX(instance);
            callback?.Invoke(instance);
        });
        if (resource != null && owner != null) owner.AddResource(resource);
    }

    public void Stop(SceneObject? instance)
    {
        if (instance == null) return;
        StopFollowing(instance);

        var pool = Pool;
        if (pool == null || !pool.IsSpawned(instance)) instance.Destroy();
        else if (instance.Active) pool.Despawn(instance);
    }

    /// <summary>Moves the effects with their roots, and lets go of those that have nothing more to follow.</summary>
    public void Update()
    {
        var index = 0;
        while (index < fxPlayContexts.Count)
        {
            var context = fxPlayContexts[index];
            if (context.instance != null && context.info.Update(context.instance.Transform))
            {
                index++;
                continue;
            }

            ObjectPool<FXInfo>.Release(context.info);
            fxPlayContexts.RemoveAt(index);
        }
    }

    static SceneObject Spawn(SceneObject template)
    {
        var pool = Pool;
        return pool != null ? pool.Spawn(template) : template.Instantiate();
    }

    void SetupFX(SceneObject instance, FXInfo info)
    {
        if (info.root != null)
        {
            fxPlayContexts.Add(new FXPlayContext(instance, info));
        }
        else
        {
            instance.Transform.Position = info.position;
            instance.Transform.Rotation = Quaternion.Euler(info.rotation);
        }

        if (info.scale is { X: > 0f, Y: > 0f, Z: > 0f }) instance.Transform.LocalScale = info.scale;
        SceneManager.AddToScene(instance, false);
    }

    void StopFollowing(SceneObject instance)
    {
        foreach (var context in fxPlayContexts)
        {
            if (context.instance != instance) continue;
            var owner = context.info.GetOwner();
            if (owner != null) owner.RemoveFX(instance);
            context.instance = null;
            return;
        }
    }

    /// <summary>An instance and the request that it follows by.</summary>
    sealed class FXPlayContext(SceneObject instance, FXInfo info)
    {
        public readonly FXInfo info = info;
        public SceneObject? instance = instance;
    }
}
