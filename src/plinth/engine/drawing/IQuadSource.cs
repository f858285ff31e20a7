namespace Plinth;

/// <summary>Something other than a renderer that has quads to draw, such as the widget kit.</summary>
public interface IQuadSource
{
    /// <summary>Adds the batches that this camera sees, hindmost first.</summary>
    void Collect(Camera camera, List<QuadBatch> batches);
}
