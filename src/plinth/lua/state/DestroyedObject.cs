namespace Plinth.Lua;

/// <summary>What a script's reference leads to once the destroyed object behind it has been let go.</summary>
sealed class DestroyedObject : Asset
{
    DestroyedObject() => DestroyNow();

    public static DestroyedObject Instance { get; } = new();
}
