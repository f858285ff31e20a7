namespace Plinth;

/// <summary>Named stocks of copies of one template each, for scripts that want reuse without a scene's pools.</summary>
public sealed class ObjectPoolManager : Manager
{
    readonly Dictionary<string, (SpawnPool Pool, SceneObject Template)> stocks = [];

    /// <summary>Starts a stock with <paramref name="count"/> copies ready. A name that is taken keeps its stock.</summary>
    public void CreatePool(string name, SceneObject template, int count = 0)
    {
        if (stocks.ContainsKey(name)) return;
        var holder = new SceneObject($"{nameof(ObjectPoolManager)}.{name}");
        holder.Transform.SetParent(Transform, false);
        var pool = holder.Add<SpawnPool>();
        pool.Preload(template, count);
        stocks[name] = (pool, template);
    }

    /// <summary>An active copy, or null when there is no such stock.</summary>
    public SceneObject? Take(string name) => stocks.TryGetValue(name, out var stock) ? stock.Pool.Spawn(stock.Template) : null;

    public void Release(string name, SceneObject copy)
    {
        if (stocks.TryGetValue(name, out var stock)) stock.Pool.Despawn(copy);
    }
}
