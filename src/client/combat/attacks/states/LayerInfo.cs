namespace Lumenfold.Combat;

/// <summary>The frames of an attack in which the fighter is on another layer, and so collides with other things.</summary>
public sealed class LayerInfo
{
    /// <summary>The layer to move to.</summary>
    public Layer layer;

    /// <summary>The first frame.</summary>
    public int startFrame;

    /// <summary>The frame at which the fighter returns. Unless after the start, it returns when the state ends.</summary>
    public int endFrame;

    public enum Layer
    {
        Default = 0,
        PlayerRush = 1,
        MonsterRush = 2,
    }

    public int engineLayer => layer switch
    {
        Layer.PlayerRush => GameLayer.ID.PlayerRush,
        Layer.MonsterRush => GameLayer.ID.MonsterRush,
        _ => GameLayer.ID.Default,
    };
}
