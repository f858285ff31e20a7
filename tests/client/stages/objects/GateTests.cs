/*
 * Covers the two ways a gate is moved: by a stage action, which respects the gate's present state,
 * and by room messages when synchronising is on. The model's state name is the result in both.
 */
using EventHandler;

namespace Lumenfold.Tests.Stages;

public sealed class GateTests : StageTest
{
    [Theory]
    [InlineData("Closed", "Opening", "Closed")]
    [InlineData("Closing", "Opening", "Closing")]
    [InlineData("Opening", "Opening", "Closing")]
    [InlineData("Opened", "Opened", "Closing")]
    [InlineData("Broken", "Broken", "Broken")]
    public void A_gate_moves_only_the_way_that_it_can(string from, string afterOpen, string afterClose)
    {
        // A fresh gate is built for each mode, so that opening does not influence the closing
        // result. A gate in motion can be turned round, but Broken accepts neither.
        Assert.Equal([afterOpen, afterClose], Enum.GetValues<GateAction.Mode>().Select(mode =>
        {
            var (gate, frame) = (PutGate(), new SceneObject("Frame"));
            gate.Transform.Parent = frame.Transform;
            gate.Get<Mindlooms>()!.ChangeActiveStateByName(from);
            // The gate is a child of the listed frame and must be found below it; the null and the
            // wall without a gate are passed over.
            Put<GateAction>(action => (action.mode, action.gates) = (mode, [null, new("Wall"), frame])).Execute(null!);
            return StateOf(gate);
        }));
    }

    /// <summary>
    /// A message consists of the gate's name and a state, parted by one bar. Broken exists in the
    /// model but is not accepted, and neither is a third, empty part.
    /// </summary>
    [Theory]
    [InlineData("GateCommand", "Gate|Opened", "Opened")]
    [InlineData("GateCommand", "Gate|Broken", "Closed")]
    [InlineData("GateCommand", "Gate|Opened|", "Closed")]
    [InlineData("GateCommand", "Door|Opened", "Closed")]
    [InlineData("Chat", "Gate|Opened", "Closed")]
    public void A_synchronised_gate_takes_only_its_own_four_states_from_the_room(string type, string message, string state)
    {
        GameConfig.luaConfig.enableGateSync = true;
        var gate = PutGate();
        ReceiveFromRoom(type, message);
        Assert.Equal(state, StateOf(gate));
    }

    Gate PutGate() => PutCopy(Prop<Gate>(["Closed", "Opening", "Opened", "Closing", "Broken"]));
}
