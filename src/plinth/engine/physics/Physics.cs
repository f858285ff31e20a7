namespace Plinth;

/// <summary>
/// Rays through the scene, and the layer matrix. A ray ignores a collider that contains its origin, but hits a surface that it
/// starts on and points into.
/// </summary>
public static class Physics
{
    /// <summary>Every layer of the world. Widgets are hit only by a mask that picks their layer.</summary>
    public const int AllLayers = -1;

    static PhysicsWorld World => Engine.Service<PhysicsWorld>();

    /// <summary>Finds the nearest hit among the layers of the mask.</summary>
    public static bool Raycast(
        in Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int mask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        foreach (var collider in CandidatesFor(ray))
        {
            if (!Accepts(collider, mask, hitTriggers) || !collider.Raycast(ray, out var candidate, maxDistance)) continue;
            (hit, maxDistance, found) = (candidate, candidate.Distance, true);
        }
        return found;
    }

    public static bool Raycast(
        Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int mask = AllLayers,
        bool hitTriggers = true) => Raycast(new Ray(origin, direction), out hit, maxDistance, mask, hitTriggers);

    /// <summary>Finds the hit nearest to the start between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int mask = AllLayers, bool hitTriggers = true) =>
        Raycast(new Ray(start, end - start), out hit, Vector3.Distance(start, end), mask, hitTriggers);

    /// <summary>Replaces what the list holds by one hit for each collider on the ray, nearest first.</summary>
    public static void RaycastAll(
        in Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int mask = AllLayers, bool hitTriggers = true)
    {
        hits.Clear();
        foreach (var collider in CandidatesFor(ray))
        {
            if (Accepts(collider, mask, hitTriggers) && collider.Raycast(ray, out var hit, maxDistance)) hits.Add(hit);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Sets whether two layers pass through each other, for moves and contacts alike. An unknown layer (-1) is skipped.</summary>
    public static void IgnoreLayers(int a, int b, bool ignore = true) => World.Ignore(a, b, ignore);

    public static bool IgnoresLayers(int a, int b) => World.Ignores(a, b);

    static bool Accepts(Collider collider, int mask, bool hitTriggers) =>
        (mask & 1 << collider.Owner.Layer) != 0 && (hitTriggers || !collider.IsTrigger)
        && !(mask == AllLayers && Layers.IsInterface(collider.Owner.Layer));

    static List<Collider> CandidatesFor(in Ray ray)
    {
        var world = World;
        world.Colliders.Query(ray, world.RayCandidates);
        return world.RayCandidates;
    }
}
