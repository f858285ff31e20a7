namespace Lumenfold.AI;

/// <summary>Destroys the machine's object on entry.</summary>
public sealed class DestroySimpleState : GameObjectBaseState
{
    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        fsm.Owner.Destroy();
    }
}
