/*
 * Covers what the engine keeps or reaches outside a scene: stored settings, the browser, the
 * desktop SDK and the touch kit. The settings tests write values or put something in the file's
 * place, then call Restart so that what they read comes from disk and not from memory. Where a
 * file cannot be read, they also check the logged error and the copy set aside under ".unread".
 */
using System.Text;

namespace Plinth.Tests;

public sealed class DeviceTests : EngineTest
{
    [Fact]
    public void Settings_and_the_device_id_last_from_run_to_run()
    {
        var id = Device.Id;
        StoredSettings.SetFloat("Sound", 0.3f);
        StoredSettings.SetInt("gone", 1);
        StoredSettings.Delete("gone");
        // Quotes, a backslash, a character outside ASCII and a line break each need care to
        // survive the trip through the file.
        StoredSettings.SetString("Name", "Ann \"the\\Bold\" 火\n");
        Restart();

        Assert.Equal((id, 0.3f, 7), (Device.Id, StoredSettings.GetFloat("Sound"), StoredSettings.GetInt("gone", 7)));
        Assert.Equal("Ann \"the\\Bold\" 火\n", StoredSettings.GetString("Name"));
        // The settings file is alone in the folder, so saving leaves no temporary file behind and
        // the device id has none of its own there.
        Assert.Equal([StoredSettings.FilePath], Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void Settings_are_read_as_earlier_versions_wrote_them()
    {
        // Starts with a byte order mark, escapes é and + as code points and holds the number as a
        // string. The reader has to accept all three.
        File.WriteAllText(StoredSettings.FilePath, "\uFEFF{\n  \"LastPlayingServer\": \"1#Caf\\u00E9 \\u002B\",\n  \"Sound\": \"0.5\"\n}");

        Assert.Equal(("1#Café +", 0.5f), (StoredSettings.GetString("LastPlayingServer"), StoredSettings.GetFloat("Sound")));
    }

    [Theory]
    [InlineData("{\"half")]
    [InlineData("")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"level\": 1}")]
    [InlineData("{\"level\": \"1\"} {}")]
    [InlineData("{\"level\": \"\\ud800\"}")]
    [InlineData("{\"\\udc00\": \"1\"}")]
    [InlineData("{\"level\": \"\xff\"}")]
    public void Damaged_settings_are_reported_and_started_afresh(string damaged)
    {
        ExpectError("Cannot read the stored settings");
        // Latin-1 turns each character into one byte, so \xff becomes the single byte FF, which is
        // not valid UTF-8. The other cases are text without such bytes.
        File.WriteAllBytes(StoredSettings.FilePath, Encoding.Latin1.GetBytes(damaged));
        // Writing after a failed read starts a new file, while the damaged one is kept byte for
        // byte beside it.
        StoredSettings.SetInt("level", 2);
        Restart();
        Assert.Equal(2, StoredSettings.GetInt("level"));
        Assert.Equal(Encoding.Latin1.GetBytes(damaged), File.ReadAllBytes(StoredSettings.FilePath + ".unread"));
    }

    [Theory]
    [InlineData(StandIn.Huge, "it is longer than the 16 MiB that it may have")]
    [InlineData(StandIn.Pipe, "it is a pipe, not a file")]
    [InlineData(StandIn.LinkToZero, "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData(StandIn.Socket, "it is a socket, not a file")]
    [InlineData(StandIn.LinkToFolder, "which is a folder, not a file")]
    public void Settings_that_are_no_file_or_too_long_are_set_aside_and_kept_as_they_are(StandIn standIn, string problem)
    {
        StoredSettings.SetString("Name", "Ann");
        Restart();
        StandIns.Put(StoredSettings.FilePath, standIn);
        // For a link to a folder the message names the target in the middle, which the test does
        // not know. So its start is expected here, and its end is checked through problem below.
        var start = standIn == StandIn.LinkToFolder ? "it is a link to" : problem;
        ExpectError($"Cannot read the stored settings [{StoredSettings.FilePath}]: {start}");

        Assert.Equal("", StoredSettings.GetString("Name"));
        StoredSettings.SetInt("level", 2);
        Restart();

        Assert.Equal((2, ""), (StoredSettings.GetInt("level"), StoredSettings.GetString("Name")));
        // Single also shows that the failure is logged once, although settings are read and
        // written several times.
        Assert.Contains(problem, Assert.Single(Logs.Entries, entry => entry.IsError).Message);
        // What was set aside still has the same problem, so it was moved as it is and not read or
        // copied.
        Assert.Contains(problem, BoundedFile.ProblemOf(StoredSettings.FilePath + ".unread", BoundedFile.TextLimit));
    }

    [Fact]
    public void A_setting_that_would_make_the_file_too_long_to_read_back_is_refused_and_not_held()
    {
        ExpectError("Cannot write the stored settings");
        // 4 << 20 is 4,194,304 characters. Three blocks make 12 MiB and fit; a fourth reaches 16
        // MiB, and the names and quotes around it go over the limit.
        var block = new string('a', 4 << 20);
        for (var i = 0; i < 3; i++) StoredSettings.SetString($"block{i}", block);
        StoredSettings.SetString("small", "kept");
        for (var i = 3; i < 10; i++) StoredSettings.SetString($"block{i}", block);
        // Replacing a small value with one of over 4 MiB is refused as well, and the old value
        // must stay in place.
        StoredSettings.SetString("small", block + "more");

        // Blocks 3 to 9 give seven errors, and the enlarged "small" one more.
        Assert.Equal(7 + 1, Logs.Entries.Count(entry => entry.IsError));
        Assert.Equal(("kept", false), (StoredSettings.GetString("small"), StoredSettings.Has("block3")));
        Restart();
        Assert.Equal((block, "kept", false), (StoredSettings.GetString("block2"), StoredSettings.GetString("small"), StoredSettings.Has("block9")));
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("--help", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? address, bool opens)
    {
        var opened = false;
        // Takes the place of the real browser, so the test notes the call and opens nothing.
        Device.Browser = _ => opened = true;
        Assert.Equal(opens, Device.OpenAddress(address));
        Assert.Equal(opens, opened);
    }

    [Fact]
    public void The_desktop_sdk_answers_later_by_message()
    {
        var receiver = new SceneObject(DesktopSdk.ReceiverName).Add<Receiver>();
        Device.Sdk.Call("any", "sdkInit", "");
        // Call returns before the answer arrives; the message is delivered in the next frame.
        Assert.Null(receiver.Answer);
        Step();
        Assert.Equal("""{"callbackType":"sdkInit","code":0}""", receiver.Answer);
    }

    [Fact]
    public void The_touch_kit_comes_back_after_its_level_is_gone()
    {
        var level = new SceneObject("Level");
        TouchKit.UICompatibility = false;
        // Puts the kit under an object that is about to be destroyed, so it goes down with the
        // level. Asking for Instance afterwards must give a living one, and the setting made
        // before must still hold.
        TouchKit.Instance.Transform.SetParent(level.Transform);
        level.DestroyNow();
        Assert.False(TouchKit.Instance.IsDestroyed);
        Assert.False(TouchKit.UICompatibility);
    }

    sealed class Receiver : Component
    {
        public string? Answer { get; private set; }

        /// <summary>
        /// Nothing here calls this method: the message finds it by name, on the object called
        /// DesktopSdk.ReceiverName. Renaming it would leave Answer at null.
        /// </summary>
        void OnGameSDKCallback(string json) => Answer = json;
    }
}
