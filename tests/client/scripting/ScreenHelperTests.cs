/*
 * Checks the helpers that Lua scripts call on screens: number conversion, component lookup, search
 * by name prefix, function locks and greying. The tests build a small tree under Gui, call a
 * helper through Lua or directly, and compare what it returns or leaves behind. MakeIcon and
 * SetGray serve the greying test.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class ScreenHelperTests : HudTest
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4, joined as "24".
    /// GetComponent looks at gui alone, and a search for several that finds none answers nil, not
    /// an empty array.
    /// </summary>
    [Theory]
    [InlineData("LuaHelper.GetInt(2.5) .. LuaHelper.GetInt(3.5)", "24")]
    [InlineData("LuaHelper.GetInt(masked)", "7")]
    [InlineData("LuaHelper.GetFloat(0.25)", "0.25")]
    [InlineData("LuaHelper.GetComponent(gui, 'Label')", "nil")]
    [InlineData("LuaHelper.GetComponentInChildren(gui, 'Label').Owner.Name", "Shown")]
    [InlineData("LuaHelper.GetComponentsInChildren(gui, 'Label').Length", "1")]
    [InlineData("LuaHelper.GetComponentsInChildren(gui, 'Unknown')", "nil")]
    [InlineData("LuaHelper.GetGameCenterManager()", "nil")]
    public void Scripts_read_numbers_and_find_active_components(string expression, string expected)
    {
        // Hidden is made first, so a search that took in inactive objects would return it and
        // count 2.
        Part<Label>(Gui, "Hidden").Owner.SetActive(false);
        Part<Label>(Gui, "Shown");
        SetGlobal("gui", Gui);
        SetGlobal("masked", (EncryptedInt)7);

        Assert.Equal(expected, Eval<string>($"tostring({expression})"));
    }

    /// <summary>
    /// BtnPanel matches, so BtnInner below it is not visited. Row does not match, so the search
    /// goes on into it and finds BtnOk.
    /// </summary>
    [Fact]
    public void A_search_by_prefix_stops_at_matches_and_at_hidden_objects()
    {
        Child(Gui, "BtnPanel/BtnInner");
        Child(Gui, "Row/BtnOk");
        Child(Gui, "BtnHidden").SetActive(false);
        SetGlobal("root", Gui.Transform);

        RunLua("found = '' UILuaHelper.GetChildrenByNamePrefix(root, 'Btn', function(match) found = found .. match.Owner.Name end)");

        Assert.Equal("BtnPanelBtnOk", Eval<string>("found"));
    }

    [Fact]
    public void A_lock_covers_its_target_once_and_in_front_of_its_panel()
    {
        var templates = new SceneObject("Locks");
        Part<Panel>(templates, "Padlock");
        Part<Widget>(templates, "Padlock/Mask");
        new SceneObject("UISettings").Add<UIGlobalSettings>().functionOptions.functionLockRoot = templates;
        Part<Panel>(Gui, "Screen").Depth = 10;
        var target = Part<Widget>(Gui, "Screen/Button", button => button.Size = new(120, 40)).Transform;
        // An unknown lock name is logged and answered with null.
        ExpectError("Cannot find function lock: Chain");
        Assert.Null(UILuaHelper.AddFunctionLock(target, "Chain"));

        var padlock = UILuaHelper.AddFunctionLock(target, "Padlock")!;
        Step(2);

        var mask = padlock.Find("Mask")!.Get<Widget>()!;
        Assert.Equal((12, Gui.Layer, new Vector2(120, 40)), (padlock.Get<Panel>()!.Depth, mask.Owner.Layer, mask.Size));
        // The target already has a lock, so the same one comes back, even for an empty name.
        Assert.Same(padlock, UILuaHelper.AddFunctionLock(target, ""));
    }

    [Fact]
    public void Greying_twice_is_undone_by_one_restoring()
    {
        var icon = MakeIcon();
        var picture = Part<Picture>(Gui, "Hidden");
        // An inactive picture must be greyed and restored as well.
        picture.Owner.SetActive(false);
        var shader = picture.Shader.Name;

        SetGray(true);
        // If this second call took the gray atlas and shader for the ones to restore, one
        // SetGray(false) could not bring back the first ones.
        SetGray(true);
        Assert.Equal(("IconsGray", shader + " Gray"), (icon.Atlas!.Name, picture.Shader.Name));
        SetGray(false);

        Assert.Equal(("Icons", shader), (icon.Atlas!.Name, picture.Shader.Name));
    }

    Sprite MakeIcon()
    {
        Offer(("ui/Icons", "Atlas: {material: {shader: Unlit/Transparent Colored}}"));
        SceneManager.Init(new SceneObject("Level"));
        return Part<Sprite>(Gui, "Icon", icon => icon.Atlas = new SceneObject("Icons").Add<Atlas>());
    }

    /// <summary>
    /// Lets a second of frames pass, so that work put off to later frames is done before the result
    /// is read.
    /// </summary>
    void SetGray(bool gray)
    {
        UILuaHelper.SetGray(Gui.Transform, gray);
        Run(1);
    }
}
