namespace EventHandler;

/// <summary>Reads the object lists of conditions and actions, in which entries may be empty or destroyed.</summary>
static class StageObjects
{
    public static IEnumerable<SceneObject> Existing(this SceneObject?[] objects) => objects.Where(entry => entry != null)!;

    /// <summary>The component of that type of each object that exists and has one.</summary>
    public static IEnumerable<T> Carrying<T>(this SceneObject?[] objects) where T : Component =>
        objects.Existing().Select(entry => entry.Get<T>()).OfType<T>();
}
