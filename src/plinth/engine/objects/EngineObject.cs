using System.Diagnostics.CodeAnalysis;

namespace Plinth;

/// <summary>
/// Anything the engine can destroy. A destroyed object <c>== null</c> but keeps its identity and hash,
/// so test these types with <c>==</c> and <c>!=</c>, never with <c>?.</c>, <c>??</c> or <c>is null</c>.
/// </summary>
public abstract class EngineObject
{
    static int lastId;

    /// <summary>Unique in the process, and never reused.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastId);

    public bool IsDestroyed { get; internal set; }

    /// <summary>This object's counterpart while a tree is being copied.</summary>
    internal EngineObject? Twin { get; set; }

    /// <summary>The null test for a reference held as an interface or as <c>object</c>.</summary>
    public static bool IsAlive([NotNullWhen(true)] object? value) => value is not (null or EngineObject { IsDestroyed: true });

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (left is null) return right is null || right.IsDestroyed;
        return right is null ? left.IsDestroyed : ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Destroys the object at the end of the frame. Asking twice does no harm.</summary>
    public void Destroy() => Destroy(0f);

    /// <summary>Destroys the object at the end of the first frame that lies the given game time ahead.</summary>
    public void Destroy(float seconds)
    {
        if (!IsDestroyed) Engine.Current.Destruction.Add(this, seconds);
    }

    public void DestroyNow()
    {
        if (!IsDestroyed) TearDown();
    }

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    private protected abstract void TearDown();
}
