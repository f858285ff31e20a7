namespace EventHandler;

/// <summary>Takes away the blocks in front of a portal.</summary>
public sealed class ClosePortalBlockAction : BaseAction
{
    public SceneObject?[] portalBlocks = [];

    public override void Execute(EventHandlerHandler handler)
    {
        foreach (var block in portalBlocks.Existing()) block.SetActive(false);
    }
}
