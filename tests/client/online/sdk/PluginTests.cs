/*
 * Checks how plugins are found by name, how their methods are called by name with a callback taken
 * from the call's data, and how the crash reporter records an error. `Player` is registered as
 * "Video" before each test and counts its plays, so the callbacks heard show which calls reached
 * it.
 */
using System.Reflection;

namespace Lumenfold.Tests.Online;

public sealed class PluginTests : ScriptTest
{
    readonly Player player = new();

    public PluginTests() => player.Register("Video");

    [Fact]
    public void The_crash_reporter_writes_the_first_unhandled_error_and_says_where()
    {
        ExpectError("broken");
        // The name without a class is only logged, and the reporter after it still starts.
        AppData.appDataInfo.plugins = ["Missing", "CrashReporter"];
        PluginManager.Init();
        Assert.Contains(Logs.Entries, entry => entry.Message == "Plugin class MissingLumenfoldPlugin not found");

        RunLua("Pump.Update:Add(function() error('broken') end)");
        // The error can be raised in each of three steps, but only one report may be written.
        Step(3);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(DataFolder, "logs")));
        Assert.Contains("broken", File.ReadAllText(report));
        Assert.Contains(report, Assert.Single(SceneObject.FindComponents<CrashNotice>()).Text);
    }

    [Fact]
    public void Each_call_replaces_the_callback_of_its_function()
    {
        RunLua("heard = ''; function hear(data) heard = heard .. data end");
        RunLua("result = PluginManager.CallPluginFunction('Video', 'Play', { callback = hear })");
        RunLua("PluginManager.CallPluginFunction('Video', 'Play', {})");
        RunLua("PluginManager.RegisterPluginCallback('Video', 'Play', hear)");
        // The first play is heard as 1. The second call has no callback, which clears the old one,
        // so 2 is missed. Registering puts it back, and the call with an empty plugin name still
        // reaches the player and is heard as 3, giving "13".
        RunLua("PluginManager.CallPluginFunction('', 'Play', nil)");
        Assert.Equal((1, "13"), (Eval<int>("result"), Eval<string>("heard")));
    }

    [Fact]
    public void What_is_unknown_gives_nothing_and_a_second_plugin_of_a_name_is_refused()
    {
        ExpectError("plugin oberser(Video) registered");
        new Player().Register("Video");
        Assert.Same(player, PluginManager.GetPluginInstance("Video"));
        Assert.Null(PluginManager.CallPluginFunction("Video", "Rewind"));
        Assert.Null(PluginManager.CallPluginFunction("Audio", "Play"));
        // An unknown plugin or function gives null, but a known function called with the wrong
        // number of arguments throws.
        Assert.Throws<TargetParameterCountException>(() => PluginManager.CallPluginFunction("Video", nameof(Player.Init)));
    }

    [Fact]
    public void A_calls_data_is_read_from_a_table_or_a_dictionary()
    {
        ExpectError("not Dictionary or LuaTable");
        Assert.Equal("a", Player.FileOf(Table("{ file = 'a' }")));
        Assert.Equal("b", Player.FileOf(new Dictionary<string, object?> { ["file"] = "b" }));
        // A value of the wrong type, a missing key and data of the wrong kind all give null.
        Assert.All<object>([Table("{ file = 3 }"), new Dictionary<string, object?>(), "text"], data => Assert.Null(Player.FileOf(data)));
    }

    sealed class Player : BasePlugin
    {
        int plays;

        public static string? FileOf(object data) => GetObjectData<string>(data, "file");

        public int Play()
        {
            // The callback hears the new count before the method returns it.
            OnCallback(nameof(Play), ++plays);
            return plays;
        }
    }
}
