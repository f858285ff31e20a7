namespace Plinth;

/// <summary>A run of a mesh's indices that is drawn with one material.</summary>
public struct SubMesh(int start, int count)
{
    /// <summary>Position of the first index.</summary>
    public int Start = start;

    /// <summary>Number of indices, three for each triangle.</summary>
    public int Count = count;
}
