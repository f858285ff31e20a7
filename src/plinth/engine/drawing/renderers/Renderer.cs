namespace Plinth;

/// <summary>Something that cameras draw while it is enabled and active.</summary>
public abstract class Renderer : Component
{
    const string PrivateSuffix = " (Instance)";

    /// <summary>One for each sub-mesh; any further ones draw the last sub-mesh again. None gives the renderer's default.</summary>
    [Authored] Material?[] materials = [];

    /// <summary>Among see-through things and widgets, higher is drawn later whatever the distance.</summary>
    public int SortingOrder;

    /// <summary>Which of the scene's lightmaps lights it; -1 for none.</summary>
    public int LightmapIndex = -1;

    /// <summary>Its place in that lightmap: scale in x and y, offset in z and w.</summary>
    public Vector4 LightmapTiling = new(1, 1, 0, 0);

    /// <summary>The materials as they are, shared with whoever else has them. The array is a copy.</summary>
    public Material?[] SharedMaterials
    {
        get => materials.Length == 0 ? [DefaultMaterial] : [.. materials];
        set => materials = [.. value];
    }

    /// <summary>The materials as private copies, made on first reading and the same ever after. The array is a copy.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < MaterialCount; i++) MakePrivate(i);
            return [.. materials];
        }
        set => SharedMaterials = value;
    }

    public Material? SharedMaterial
    {
        get => materials.Length == 0 ? DefaultMaterial : materials[0];
        set => materials = materials.Length == 0 ? [value] : [value, .. materials.AsSpan(1)];
    }

    /// <summary>The first material, as a private copy.</summary>
    public Material? Material
    {
        get => MakePrivate(0);
        set => SharedMaterial = value;
    }

    /// <summary>The box around it, in the world.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether any running camera has it in view. This holds without a window too.</summary>
    public bool IsVisible
    {
        get
        {
            if (Slot < 0) return false;
            foreach (var camera in DrawingWorld.Current.Cameras)
            {
                if (camera.Sees(Owner.Layer) && camera.Sees(CullingBounds)) return true;
            }
            return false;
        }
    }

    /// <summary>Its place in the list of running renderers, or -1.</summary>
    internal int Slot { get; set; } = -1;

    internal virtual Bounds CullingBounds => Bounds;

    private protected int MaterialCount => Math.Max(1, materials.Length);

    private protected virtual Material DefaultMaterial => Plinth.Material.Default;

    internal abstract void Submit(DrawList list);

    protected override void OnEnabled() => DrawingWorld.Current.Add(this);

    protected override void OnDisabled() => DrawingWorld.Current.Remove(this);

    private protected Material MaterialAt(int index) =>
        index < materials.Length && materials[index] is { IsDestroyed: false } material ? material : DefaultMaterial;

    /// <summary>
    /// Submits some sub-meshes, each with the next material; whichever of the two runs out first repeats its last.
    /// A coat covers all sub-meshes and takes none from the other materials, wherever it stands among them.
    /// </summary>
    private protected void Submit(DrawList list, Mesh mesh, int firstSubMesh, int subMeshCount, in Matrix4x4 toWorld)
    {
        var item = new DrawItem { Renderer = this, Mesh = mesh, ToWorld = toWorld };
        Material? last = null;
        var next = 0;
        for (var i = 0; i < MaterialCount; i++)
        {
            var material = MaterialAt(i);
            if (material.Shader.IsCoat) SubmitRest(material, 0);
            else SubmitOne(last = material, Math.Min(next++, subMeshCount - 1));
        }
        if (last != null) SubmitRest(last, next);

        void SubmitOne(Material material, int subMesh) =>
            list.Add(this, item with { Material = material, Run = mesh.GetSubMesh(firstSubMesh + subMesh) });

        void SubmitRest(Material material, int from)
        {
            for (var subMesh = from; subMesh < subMeshCount; subMesh++) SubmitOne(material, subMesh);
        }
    }

    private protected static Bounds Transformed(in Bounds box, in Matrix4x4 matrix)
    {
        var half = box.Extents;
        var extents = Vector4.Abs(matrix.X) * half.X + Vector4.Abs(matrix.Y) * half.Y + Vector4.Abs(matrix.Z) * half.Z;
        return new Bounds(Vector3.Transform(box.Center, matrix), extents.AsVector3() * 2);
    }

    Material? MakePrivate(int index)
    {
        if (materials.Length == 0) materials = [DefaultMaterial];
        var material = materials[index];
        if (material == null) return null;
        if (ReferenceEquals(material.PrivateTo, this)) return material;
        var name = material.Name.EndsWith(PrivateSuffix, StringComparison.Ordinal) ? material.Name : material.Name + PrivateSuffix;
        return materials[index] = new Material(material) { Name = name, PrivateTo = this };
    }
}
