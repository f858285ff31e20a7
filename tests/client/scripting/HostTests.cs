/*
 * Follows the script host through its life: before the start, at work and after the close. In
 * between, the tests check what passes between scripts and game, such as messages, timers,
 * function slots, screen events and changed files. AddScript provides modules by name, DoFile or
 * RunLua runs them, and Run and Step move the game forward so that timers and waiting routines get
 * their turn. Tests that restart or close the host do so on the one inherited from ScriptTest.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class HostTests : ScriptTest
{
    [Fact]
    public void A_served_script_uses_the_bus_tables_json_timers_and_hook_slots()
    {
        Facade.AddManager<DispatcherEx>(nameof(DispatcherEx));
        AddScript("shop.prices", """return CSVParser.ParseInLua('id,name,price\n1,Sword,120\n2,Bow,80')""");
        AddScript("gameMain", """
            local prices = require "shop.prices"
            local total = 0

            MessengerLuaHelper.AddListener("OnOrder", 1, function(order)
                SimpleJsonHelper.ArrayEach(order.items, function(item) total = total + prices[item.id].price * item.count end)
                SchedulerHelper.StartTimer(0.5, 0, function() MessengerLuaHelper.Broadcast("OnBill", order.buyer, total) end)
            end)
            LuaFunctionHelper.GetSkillLevel = function(skill, slot, player) return total / 100 + skill + slot + player.bonus end
            """);
        (string, double)? bill = null;
        // The types must fit what Lua sends: the total arrives as a double.
        Messenger.AddListener<string, double>("OnBill", (buyer, total) => bill = (buyer, total));

        Host.DoFile("gameMain.lua");
        Messenger.Broadcast("OnOrder", Json.Parse("""{"buyer":"Ada","items":[{"id":1,"count":1},{"id":2,"count":2}]}"""));
        // The order starts a timer of 0.5 seconds, so the bill is still missing after 0.4 and
        // there after 0.6.
        Run(0.4f);
        Assert.Null(bill);
        Run(0.2f);

        // One Sword at 120 and two Bows at 80 make 280.
        Assert.Equal(("Ada", 280), bill);
        // The slot returns 280 / 100 + 1 + 10 + 100 = 113.8, which ToInt rounds to 114; cutting
        // off would give 113.
        Assert.Equal(114, Conversions.ToInt(LuaFunctionHelper.GetSkillLevel!(1, 10, Table("{ bonus = 100 }"))));
    }

    [Fact]
    public void A_first_script_that_requires_a_module_which_the_scripts_lack_stops_there()
    {
        AddScript("gameMain", "local Flow = require \"core.Flow\"\nstarted = true\n");

        var failure = Assert.Throws<LuaException>(() => Host.DoFile("gameMain.lua"));

        Assert.Contains("module 'core.Flow' not found", failure.Message);
        // The assignment follows the require, so its absence shows that the script went no
        // further.
        Assert.Null(Host.lua!.Globals.Get<object>("started"));
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(1024, 1024)]
    [InlineData(1025, 1024)]
    [InlineData(1_000_000_000, 1024)]
    public void The_stored_setting_limits_the_scripts_memory_up_to_a_gigabyte(int stored, long megabytes)
    {
        ExpectError("Scripts ran out of memory");
        // Stored before the new host is made, so that this host takes it up, while the one already
        // running keeps the default.
        StoredSettings.SetInt(LuaManager.MemoryLimitSetting, stored);
        var host = new SceneObject("Limited").Add<LuaManager>();
        var lua = host.lua!;

        // Asks for one byte more than the whole limit, which cannot succeed however little is in
        // use: for 64 megabytes that is 67,108,865.
        var caught = lua.DoString($"return pcall(string.rep, 'x', {(megabytes << 20) + 1})");

        Assert.Equal((megabytes << 20, false, "not enough memory"), (lua.MemoryLimit, (bool?)caught[0], (string?)caught[1]));
        Assert.Equal(LuaState.DefaultMemoryLimit, Host.lua!.MemoryLimit);
        lua.Dispose();
    }

    [Theory]
    [InlineData("gameMain.lua", "later")]
    [InlineData("a/b", "nested")]
    [InlineData("a/b.lua", "nested")]
    [InlineData("data.txt", "text")]
    [InlineData("absent", null)]
    public void The_loader_finds_files_by_module_name(string fileName, string? expected)
    {
        AddScript("gameMain", "earlier");
        // The same name is added twice on purpose: the later text must win.
        AddScript("gameMain", "later");
        AddScript("a.b", "nested");
        AddScript("data.txt", "text");

        // The file comes back as bytes; casting each letter is enough because these texts are
        // plain ASCII. For a missing file both sides are null.
        Assert.Equal(expected?.Select(letter => (byte)letter), Host.loader!.ReadFile(fileName));
    }

    [Fact]
    public void Before_the_start_only_tables_work()
    {
        Restart();
        var host = Host;

        // These calls must return quietly; the script text would raise an error if it ran.
        host.DoFile("absent.lua");
        host.DoString("error('ran')");
        host.Close();
        var table = UtilEx.NewLuaTable(0, 1);
        table["level"] = 3;

        Assert.Null(host.CallFunction("tostring", 1));
        Assert.Null(table.ToJson());

        host.InitStart();
        // The value was written before the start and must still be readable once Lua runs.
        Assert.Equal(["3"], Host.CallFunction("tostring", table["level"]));
        Assert.Null(Host.CallFunction("GameManager.OnInitOK"));
    }

    [Fact]
    public void After_the_close_calls_slots_timers_and_listeners_do_nothing()
    {
        Facade.AddManager<DispatcherEx>(nameof(DispatcherEx));
        // The same failing function hangs on each route from game to script, so a call that still
        // got through would raise an error.
        RunLua("""
            function Fail() error("ran") end
            LuaFunctionHelper.GetSelfPlayerID = Fail
            MessengerLuaHelper.AddListener("OnPing", 0, Fail)
            SchedulerHelper.StartTimer(0.1, Fail)
            Pump.Update:Add(Fail)
            """);

        // Closing twice must do no harm.
        Host.Close();
        Host.Close();
        Host.LuaGC();
        Messenger.Broadcast("OnPing");
        Run(0.3f);

        Assert.True(Host.IsLuaDisposed);
        Assert.Null(Host.CallFunction("Fail"));
        // The slot still holds a delegate after the close, but calling it gives null.
        Assert.Null(LuaFunctionHelper.GetSelfPlayerID!());
    }

    [Fact]
    public void A_fade_slot_can_call_the_action_it_is_given()
    {
        RunLua("LuaFunctionHelper.FadeInBlackScreen = function(done) Routine.Start(function() Routine.WaitFrames(1) done() end) end");
        bool faded = false;

        // The script keeps the C# action and calls it from a routine one frame later, so it has
        // not run when the slot returns.
        LuaFunctionHelper.FadeInBlackScreen!(() => faded = true);
        Assert.False(faded);
        Step(2);

        Assert.True(faded);
    }

    [Fact]
    public void A_screen_tells_its_script_of_its_life()
    {
        RunLua("""
            told = ""
            Bag = { OnCreated = function(screen) told = screen.Name end, OnDestroyed = function() told = told .. " gone" end }
            """);

        // The script table is found as Bag, without the "(Clone)" ending, while screen.Name keeps
        // the full name.
        new SceneObject("Bag(Clone)").Add<LuaBehaviour>().Owner.Destroy();
        Step();

        Assert.Equal("Bag(Clone) gone", Eval<string>("told"));
    }

    [Fact]
    public void A_changed_file_is_hot_fixed_once()
    {
        // The folder becomes part of the module name, and the quote shows that such a name
        // survives the way into Lua.
        string path = Path.Join(Directory.CreateDirectory(Path.Join(DataFolder, "ui")).FullName, "it's.lua");
        File.WriteAllText(path, "");
        AddScript("hotfix.hotfix", "fixed = '' return { hotfix_module = function(name) fixed = fixed .. name end }");
        var reloader = new LFPackSystem.LuaReloader(Host, DataFolder);

        reloader.HotfixModules();
        // Moves the time stamp by hand, since two writes in quick succession could carry the same
        // time.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        reloader.HotfixModules();
        reloader.HotfixModules();

        // Of three passes only the second saw a change; another report would have appended the
        // name again.
        Assert.Equal("ui.it's", Eval<string>("fixed"));
    }
}
