namespace Lumenfold.AI;

/// <summary>Asks whether a tagged object shares the machine's layer. The finder tracks no objects, so none ever does.</summary>
public sealed class InSameLayerTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => false;
}
