/*
 * Checks the settings and tables that the game reads at start-up: stored settings, the version
 * table, and the names of attack states and layers. The settings tests write to StoredSettings and
 * then look at the static values of GameSettings, so a changed store shows only after Init or an
 * Apply call has read it. The other tests call a parser or a lookup directly and compare its
 * result.
 */
namespace Lumenfold.Tests;

public sealed class SettingsTests : EngineTest
{
    [Fact]
    public void The_first_start_stores_the_defaults_and_later_ones_read_what_is_stored()
    {
        GameSettings.Init();
        Assert.True(GameSettings.playSound && GameSettings.playMusic && GameSettings.mapIndicator && GameSettings.ignoreSlaveDamText);
        Assert.Equal(1, StoredSettings.GetInt("zel_SlaveDamText"));

        // A stored 2 reads as off.
        StoredSettings.SetInt("zel_EnableMusic", 2);
        Restart();
        GameSettings.Init();
        Assert.Equal((true, false), (GameSettings.playSound, GameSettings.playMusic));
    }

    [Fact]
    public void Music_is_always_announced_and_the_joystick_only_on_a_change()
    {
        var heard = new List<string>();
        Messenger.AddListener("OnApplyMusic", () => heard.Add("music"));
        Messenger.AddListener("OnApplyPinJoystick", () => heard.Add("joystick"));
        GameSettings.Init();
        StoredSettings.SetInt("zel_JoystickMode", 1);
        // The first round finds the joystick mode changed and announces both; the second finds it
        // unchanged and announces the music alone.
        for (var i = 0; i < 2; i++)
        {
            GameSettings.ApplyMusic();
            GameSettings.ApplyJoystickMode();
        }

        Assert.Equal(["music", "joystick", "music"], heard);
    }

    [Theory]
    [InlineData("main,full\n", "1.0", "1.0.0")]
    [InlineData("main,full\n1.0,1.0.3\n2.0,2.0.0", "1", "1.0.3")]
    [InlineData("main,full\n6.1,6.1.0", "6.1", "6.1.0")]
    [InlineData("\uFEFFmain,full\r\n6.1,6.1.0\r\n", "6.1", "6.1.0")]
    public void The_version_is_the_first_row(string table, string main, string full)
    {
        // A table with only a header leaves 1.0 and 1.0.0. A main cell of 1.0 comes out as 1,
        // while 1.0.3 stays as written.
        GameConfig.ReadVersion(CSVParser.ParseInJson(table));
        Assert.Equal((main, full), (GameConfig.gameVersion.main, GameConfig.gameVersion.full));
    }

    [Fact]
    public void Attack_states_match_by_exact_name()
    {
        Assert.Equal([3, 0, 0], new[] { "Attack03", "attack03", "3" }.Select(GameConsts.AttackStates.GetID));
        Assert.Equal(["Attack06", ""], new[] { 6, 7 }.Select(GameConsts.AttackStates.GetName));
    }

    [Fact]
    public void Every_named_layer_is_defined()
    {
        Assert.All(typeof(GameLayer.ID).GetProperties(), layer => Assert.Equal(layer.Name, Layers.NameOf((int)layer.GetValue(null)!)));
    }
}
