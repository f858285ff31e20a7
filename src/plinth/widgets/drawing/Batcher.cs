using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plinth.Widgets;

/// <summary>
/// Gathers quads into few batches. A piece joins an earlier batch of its texture whenever it overlaps nothing that lies in
/// between, so a list of captioned buttons is two batches, whatever its length.
/// </summary>
sealed class Batcher
{
    readonly List<Batch> batches = [];
    int count;

    public void Clear() => count = 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Material? material, Texture texture, ReadOnlySpan<QuadVertex> quads, Rect extent)
    {
        var batch = Joinable(material, texture, extent) ?? Open(material, texture);
        quads.CopyTo(batch.Quads.Append(quads.Length / 4));
        batch.Pieces.Add(extent);
    }

    public void CopyTo(List<QuadBatch> output)
    {
        for (var i = 0; i < count; i++) output.Add(batches[i].Quads);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Batch? Joinable(Material? material, Texture texture, Rect extent)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (batches[i].Quads.Texture == texture && batches[i].Quads.Material == material) return batches[i];
            foreach (ref var piece in CollectionsMarshal.AsSpan(batches[i].Pieces))
            {
                if (piece.Overlaps(extent)) return null;
            }
        }
        return null;
    }

    Batch Open(Material? material, Texture texture)
    {
        if (count == batches.Count) batches.Add(new(new(), []));
        var batch = batches[count++];
        batch.Quads.Clear();
        batch.Pieces.Clear();
        (batch.Quads.Material, batch.Quads.Texture) = (material, texture);
        return batch;
    }

    sealed record Batch(QuadBatch Quads, List<Rect> Pieces);
}
