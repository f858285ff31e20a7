/*
 * Sends clicks to interface buttons and checks what they set off: a message on the bus for
 * UIMoveToNpc, a call of a Lua function for LoadRuleUIOnClick. The clicks are sent to the object
 * directly, without pointer input.
 */
namespace Lumenfold.Tests.UI;

public sealed class ClickActionTests : HudTest
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_clicks_of_one_frame_ask_for_one_walk(bool bound, int walks)
    {
        var heard = Bus.Hear<string, string>("OnMoveToNpc");
        var button = Part<Button>(Gui, "Go").Owner;
        button.Add<UIMoveToNpc>(move => (move.npcName, move.enableUIName, move.autoBindButton) = ("Smith", "UIGear", bound));

        button.Send("OnClick");
        button.Send("OnClick");
        // Nothing is heard during the clicks themselves; the one message comes in the frames
        // after.
        Assert.Empty(heard);
        Step(3);

        Assert.Equal(Enumerable.Repeat(("UIGear", "Smith"), walks), heard);
    }

    [Theory]
    [InlineData("arena", "arena")]
    [InlineData("", "none")]
    public void A_rule_button_opens_its_rule_if_it_has_one(string rule, string opened)
    {
        RunLua("opened = 'none' LuaFunctionHelper.OpenRuleUI = function(id) opened = id end");

        Part<LoadRuleUIOnClick>(Gui, "Help", help => help.ruleID = rule).Owner.Send("OnClick");

        Assert.Equal(opened, Eval<string>("opened"));
    }
}
