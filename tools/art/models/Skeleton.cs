namespace Lumenfold.Art;

/// <summary>A joint. At rest it is unrotated, at a position in the model's space; the root's parent is -1.</summary>
sealed record Bone(string Name, int Parent, Vector3 Position);

/// <summary>The bones of a model, parents first. Paired bones end in R (at +x) and L.</summary>
sealed class Skeleton
{
    public List<Bone> Bones { get; } = [];

    static string OtherSide(string name) => name[^1] switch
    {
        'R' => name[..^1] + "L",
        'L' => name[..^1] + "R",
        _ => name,
    };

    public int Find(string name) => Bones.FindIndex(bone => bone.Name == name);

    public int Require(Line line, string name) =>
        Find(name) is >= 0 and var index ? index : throw line.Mistake($"there is no bone '{name}'");

    /// <summary>The bone's twin on the other side, or the bone itself.</summary>
    public int Opposite(int bone) => bone < Bones.Count && Find(OtherSide(Bones[bone].Name)) is >= 0 and var twin ? twin : bone;

    public Vector3 Offset(int bone) => Bones[bone].Position - (Bones[bone].Parent < 0 ? Vector3.Zero : Bones[Bones[bone].Parent].Position);

    public void Add(Line line, float scale, int parent = -1, bool mirrored = false)
    {
        if (line.Keyword != "bone") throw line.Mistake("only bones can stand under a bone");

        var name = mirrored ? OtherSide(line.Name) : line.Name;
        if (Find(name) >= 0) throw line.Mistake($"there are two bones called '{name}'");
        if (parent < 0 && Bones.Count > 0) throw line.Mistake("a model has one root bone");

        var index = Bones.Count;
        Bones.Add(new Bone(name, parent, line.Triple("at") * new Vector3(mirrored ? -scale : scale, scale, scale)));
        foreach (var child in line.Children) Add(child, scale, index, mirrored);
        if (line.Has("mirror") && !mirrored) Add(line, scale, parent, mirrored: true);
    }

    /// <summary>For each bone, what takes a point of the resting model to its place in the pose.</summary>
    public Matrix4x4[] Skinning(BonePose[] pose)
    {
        var placed = new Matrix4x4[Bones.Count];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = Geometry.Placement(Offset(i) + pose[i].Move, pose[i].Turn, pose[i].Size);
            if (Bones[i].Parent >= 0) placed[i] *= placed[Bones[i].Parent];
        }
        return [.. placed.Select((matrix, i) => Matrix4x4.CreateTranslation(-Bones[i].Position) * matrix)];
    }
}
