using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>Makes a <see cref="PathGraph"/> from a scene's solid colliders. It needs no engine, and works on templates.</summary>
public sealed class PathBaker
{
    /// <summary>How far under a surface the search for the next one begins.</summary>
    const float SurfaceThickness = 0.02f;

    const int SlopeSamples = 8;

    readonly PathBakeSettings settings;
    readonly ColliderTree tree = new();
    readonly List<Collider> nearby = [];
    readonly List<Convex> pieces = [];
    readonly List<Floor> floors = [];
    Bounds? covered;

    PathBaker(PathBakeSettings settings) => this.settings = settings;

    /// <summary>The graph as the bytes that <see cref="PathFinder.Load"/> takes.</summary>
    /// <exception cref="ArgumentException">The settings ask for no cells or too many.</exception>
    public static byte[] Bake(IEnumerable<SceneObject> roots, PathBakeSettings? settings = null)
    {
        var baker = new PathBaker(settings ?? new());
        foreach (var root in roots) baker.Include(root);
        return baker.Build().ToBytes();
    }

    void Include(SceneObject source)
    {
        if (!source.Active || source.Get<PathBakeExclusion>() != null) return;
        foreach (var collider in source.GetAll<Collider>())
        {
            if (!collider.Enabled || collider.IsTrigger || collider is CharacterController) continue;
            if (source.Layer == Layers.UI || !settings.Layers.Contains(source.Layer)) continue;

            tree.Put(collider);
            var bounds = covered ?? collider.Bounds;
            bounds.Encapsulate(collider.Bounds);
            covered = bounds;
        }
        foreach (var child in source.Transform.Children) Include(child.Owner);
    }

    PathGraph Build()
    {
        var area = settings.Area.Size != Vector3.Zero ? settings.Area : covered ?? default;
        var grid = PathGrid.Covering(area, settings.CellSize);
        var firstFloors = new int[grid.CellCount + 1];
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            FindFloors(grid.CenterOf(cell).OnGround((covered ?? area).Max.Y + 1f));
            firstFloors[cell + 1] = floors.Count;
        }

        var heights = floors.Select(floor => floor.Point.Y).ToArray();
        return new(grid, firstFloors, heights, FindExits(grid, firstFloors, heights));
    }

    /// <summary>Adds every place in a column, from the top down, where a walker can stand.</summary>
    void FindFloors(Vector3 top)
    {
        for (var found = 0; found < byte.MaxValue && SurfaceBelow(top) is { } surface; found++)
        {
            if (IsLevelEnough(surface) && HasRoom(surface.Point)) floors.Add(surface);
            top = surface.Point + Vector3.Down * SurfaceThickness;
        }
    }

    Floor? SurfaceBelow(Vector3 point)
    {
        var ray = new Ray(point, Vector3.Down);
        var reach = float.PositiveInfinity;
        Floor? surface = null;
        tree.Query(ray, nearby);
        foreach (var collider in nearby)
        {
            if (!collider.Shape.Raycast(ray, reach, out var distance, out var normal)) continue;
            (reach, surface) = (distance, new(ray.PointAt(distance), normal));
        }
        return surface;
    }

    bool HasRoom(Vector3 feet)
    {
        // What lies under a step's height is no obstacle, and a floor under one is left to the floor on top.
        var walker = settings.BodyAt(feet);
        if (SurfaceBelow(feet + Vector3.Up * (settings.StepHeight + settings.Radius))?.Point.Y > feet.Y + SurfaceThickness) return false;

        pieces.Clear();
        tree.Query(walker.Bounds, nearby);
        foreach (var collider in nearby) collider.Shape.CollectPieces(walker.Bounds, pieces);
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
        {
            if (walker.Overlaps(piece)) return false;
        }
        return true;
    }

    byte[] FindExits(PathGrid grid, int[] firstFloors, float[] heights)
    {
        var exits = new byte[floors.Count];
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            for (var node = firstFloors[cell]; node < firstFloors[cell + 1]; node++)
            {
                for (var side = 0; side < PathGrid.Sides; side++)
                {
                    var next = PathGraph.FloorNearest(firstFloors, heights, grid.Beside(cell, side), heights[node]);
                    if (next != PathGraph.None && CanWalk(floors[node].Point, floors[next].Point)) exits[node] |= (byte)(1 << side);
                }
            }
        }
        return exits;
    }

    /// <summary>A difference of more than one step is walkable only if the ground between is, sample by sample.</summary>
    bool CanWalk(Vector3 from, Vector3 to)
    {
        var step = settings.StepHeight + 1e-3f;
        var (low, high) = from.Y < to.Y ? (from, to) : (to, from);
        if (high.Y - low.Y <= step) return true;

        var height = low.Y;
        for (var i = 1; i <= SlopeSamples; i++)
        {
            var above = Vector3.Lerp(low, high, (float)i / SlopeSamples).WithY(high.Y + step);
            if (SurfaceBelow(above) is not { } ground || !IsLevelEnough(ground) || MathF.Abs(ground.Point.Y - height) > step) return false;
            height = ground.Point.Y;
        }
        return true;
    }

    bool IsLevelEnough(Floor floor) => floor.Normal.Y >= MathF.Cos(settings.SlopeLimit * Maths.DegToRad) - 1e-4f;

    readonly record struct Floor(Vector3 Point, Vector3 Normal);
}
