namespace Lumenfold.Combat;

/// <summary>Named spots of the stage, one of which a projectile or puppet appears at.</summary>
public sealed class PlacePointInfo
{
    /// <summary>How the spot is picked.</summary>
    public SelctionType selectionType;

    /// <summary>The names of the stage's objects to pick from.</summary>
    public List<string> pointObjectNames = [];

    public enum SelctionType
    {
        Closest = 0,
        Randomly = 1,
    }

    /// <summary>None when the stage has no object of any of the names.</summary>
    public SceneObject? Find(Vector3 seeker)
    {
        using var scratch = Scratch<SceneObject>.Rent();
        var sceneObjects = scratch.Items;
        SceneManager.FindObjects(pointObjectNames, sceneObjects);
        if (sceneObjects.Count == 0) return null;
        return selectionType == SelctionType.Randomly ? sceneObjects[Rng.Range(0, sceneObjects.Count)] : Closest(sceneObjects, seeker);
    }

    static SceneObject? Closest(List<SceneObject> points, Vector3 seeker) =>
        points.MinBy(point => Vector3.DistanceSquared(point.Transform.Position, seeker));
}
