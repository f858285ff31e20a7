namespace Lumenfold;

/// <summary>A plain object that an <see cref="ObjectPool{T}"/> can reuse.</summary>
public interface IPooledObject
{
    /// <summary>Resets the object as it goes back into its pool.</summary>
    void OnEnterPool();
}
