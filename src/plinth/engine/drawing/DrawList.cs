/*
 * Gathers the draw calls of one camera, orders them and joins neighbours where it can. Fill notes
 * the camera's view, gathers the lights and offers the list to the quad sources and the visible
 * renderers; each item added lands in unsorted with a SortKey beside it in keys. Sort then orders
 * the small keys alone and copies the items they point at into items. Fill only appends, so Clear
 * has to run before the list is filled again.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plinth;

/// <summary>What one camera sees, in drawing order. Filling it allocates nothing once it has grown.</summary>
public sealed class DrawList
{
    readonly List<DrawItem> unsorted = [];
    readonly List<DrawItem> items = [];
    readonly List<SortKey> keys = [];
    readonly List<QuadBatch> batches = [];
    readonly Plane[] frustum = new Plane[Frustum.PlaneCount];
    readonly Material widgetMaterial = new(Shader.Find("Unlit/Transparent Colored"));
    Vector3 eye;
    Vector3 forward;

    /// <summary>
    /// A view of the list's own storage, not a copy, so it has to be taken anew after each Fill or
    /// Clear.
    /// </summary>
    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>The number of items that come before the sky.</summary>
    public int SolidCount { get; private set; }

    public SceneLighting Lighting { get; } = new();

    internal Camera Camera { get; private set; } = null!;

    // This and the rest of the drawing path run in every frame from the first, so they are compiled optimised at once:
    // a frame in a stage's first seconds would otherwise take the unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Fill(DrawingWorld world, Camera camera)
    {
        // The culling and the distances in Add read these fields, so they are set before anything
        // is collected.
        Camera = camera;
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        camera.GetFrustum(frustum);
        Lighting.Gather(world.Lights, camera, frustum);
        AddQuadSources(world.QuadSources);
        AddRenderers(world.Renderers);
        Sort();
    }

    internal void Clear()
    {
        unsorted.Clear();
        items.Clear();
        keys.Clear();
        batches.Clear();
        SolidCount = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Add(Renderer renderer, in DrawItem item)
    {
        var queue = item.Material.Queue;
        var bounds = renderer.CullingBounds;
        var distance = Vector3.Dot(bounds.Center - eye, forward);

        // Solids go by their far side, so that the ground comes after what stands on it and hidden pixels are never shaded.
        var key = new SortKey(false, 0, queue, int.MaxValue, distance + bounds.Extents.Length());
        // Blended items go from far to near: distances 10 and 4 become -10 and -4, so the farther
        // one is drawn first. Batched solids are keyed by mesh and start of run instead of
        // distance, which makes runs that TryExtend can join neighbours; within a queue they
        // precede the other solids, whose group is int.MaxValue.
        if (queue > RenderQueue.Sky) key = new SortKey(true, renderer.SortingOrder, queue, 0, -distance);
        else if (renderer is MeshRenderer { IsBatched: true }) key = key with { Group = item.Mesh!.InstanceId, Place = item.Run.Start };
        Add(item, key);
    }

    void Add(in DrawItem item, SortKey key)
    {
        // The count before the item is added is the item's own place in unsorted, so the key has
        // to be made first.
        keys.Add(key with { Index = unsorted.Count });
        unsorted.Add(item);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddQuadSources(List<IQuadSource> sources)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Collect(Camera, batches);
        foreach (var batch in batches)
        {
            if (batch.QuadCount == 0) continue;
            var material = batch.Material != null ? batch.Material : widgetMaterial;
            var item = new DrawItem { Material = material, ToWorld = batch.ToWorld, Quads = batch };
            // Group -1 puts quads before a renderer's blended items of equal order and queue,
            // which have group 0. Place is the same for all quads, so batches that tie stay in the
            // order they were collected.
            Add(item, new SortKey(true, batch.SortingOrder, RenderQueue.Transparent, -1, 0));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddRenderers(List<Renderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (Camera.Sees(renderer.Owner.Layer) && Frustum.Touches(frustum, renderer.CullingBounds)) renderer.Submit(this);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sort()
    {
        CollectionsMarshal.AsSpan(keys).Sort();
        foreach (var key in keys)
        {
            var item = unsorted[key.Index];
            // The reference points into the list's storage, so a joined run lengthens the last
            // item in place and adds none.
            if (items.Count > 0 && TryExtend(ref CollectionsMarshal.AsSpan(items)[^1], item)) continue;
            items.Add(item);
            // Solid keys sort first, so the last solid item added leaves its count here; with no
            // solids it stays at the 0 that Clear set.
            if (!key.IsBlended) SolidCount = items.Count;
        }
    }

    /// <summary>Neighbours in a static batch become one draw call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool TryExtend(ref DrawItem last, in DrawItem next)
    {
        if (last.Renderer is not MeshRenderer { IsBatched: true } first || next.Renderer is not MeshRenderer second) return false;
        // Only runs that meet are joined: start 0 with count 300, followed by start 300 with count
        // 90, becomes start 0 with count 390. All else stays as the first item has it.
        if (last.Mesh != next.Mesh || last.Material != next.Material || last.Run.Start + last.Run.Count != next.Run.Start) return false;
        if (first.LightmapIndex != second.LightmapIndex || first.LightmapTiling != second.LightmapTiling) return false;
        last.Run.Count += next.Run.Count;
        return true;
    }

    /// <summary>
    /// Compared from left to right, with false before true. Index comes last and differs for each
    /// key, so ties keep the order of adding even though the sort itself is not stable.
    /// </summary>
    readonly record struct SortKey(bool IsBlended, int Order, int Queue, int Group, float Place, int Index = 0) : IComparable<SortKey>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int CompareTo(SortKey other) =>
            (IsBlended, Order, Queue, Group, Place, Index).CompareTo(
                (other.IsBlended, other.Order, other.Queue, other.Group, other.Place, other.Index));
    }
}
