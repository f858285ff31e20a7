namespace Lumenfold.Packer.Tests;

/// <summary>What the game reads at start is read by the packer as the game reads it, so that a package that packs also starts.</summary>
public sealed class StartTests : PackerTest
{
    public StartTests()
    {
        WriteStartNeeds();
    }

    [Theory]
    [InlineData("scripts/core/Flow.lua", "local a = 1\nlocal x = = 1\n", "scripts/core/Flow.lua:2: unexpected symbol near '='")]
    [InlineData("scripts/core/Flow.lua", "local text = [[\nnever closed\n", "scripts/core/Flow.lua:3: unfinished long string near '<eof>'")]
    [InlineData("scripts/core/Flow.lua", "\uFEFFreturn 1\n", null)]
    [InlineData("scripts/gameMain.lua", "if true then\n", "scripts/gameMain.lua:2: 'end' expected (to close 'if' at line 1) near '<eof>'")]
    [InlineData("scripts/core/Flow.lua", "local M = {}\nfunction M.go() return 1 end\nreturn M\n", null)]
    public void Every_script_is_compiled_by_the_game_s_interpreter(string file, string text, string? mistake)
    {
        Write(file, text);

        Assert.Equal(mistake == null ? [] : [mistake], Check());
    }

    [Fact]
    public void Scripts_of_one_module_name_are_a_mistake_at_each_file()
    {
        Write("scripts/core/Flow.lua", "return 1\n");
        Write("scripts/core.Flow.lua", "return 2\n");

        Assert.Equal(
        [
            "scripts/core.Flow.lua:1: it is the module 'core.Flow', and so is scripts/core/Flow.lua: the game would find only one of them",
            "scripts/core/Flow.lua:1: it is the module 'core.Flow', and so is scripts/core.Flow.lua: the game would find only one of them",
        ], Check().Order());
    }

    [Fact]
    public void Scripts_without_the_game_s_first_are_refused_and_content_without_scripts_is_not()
    {
        Delete("scripts/gameMain.lua");
        Assert.Equal(["scripts/gameMain.lua:1: the game's first script is missing: the game runs it at start"], Check());

        Delete("scripts/GameManager.lua");
        Assert.Empty(Check());
    }

    [Theory]
    [InlineData("sdkID: [unclosed\n", "app.dat:1: No node deserializer was able to deserialize the node into type System.Int32")]
    [InlineData("channelID: TEST0001\nsdkID: many\n", "app.dat:2: The input string 'many' was not in a correct format")]
    [InlineData("sdkId: 308\n", "app.dat:1: Property 'sdkId' not found on type 'Lumenfold.Startup.AppDataInfo'")]
    [InlineData("buildChannel: Desktop\n", "app.dat:1: The build channel [Desktop] is not of the form Platform_Channel")]
    [InlineData("\n  \n", "app.dat:1: it is empty")]
    public void An_app_dat_that_the_game_cannot_read_is_refused_with_its_line(string text, string mistake)
    {
        Write("app.dat", text);

        var found = Assert.Single(Check());
        Assert.StartsWith(mistake, found);
    }

    [Theory]
    [InlineData("app.dat", "it is missing, and the game reads it first of all")]
    [InlineData("resources/Scenes/Boot.yaml", "it is missing, and the game opens this scene first")]
    [InlineData("resources/Prefabs/GUI.yaml", "it is missing, and the game makes the root of its screens from it")]
    [InlineData("resources/Loc/zh-TW/launcher.txt", "it is missing, and the launcher shows its texts in this language")]
    [InlineData("templates/common/Managers.yaml", "the game loads the template Managers at start, and there is none")]
    [InlineData("templates/ui/UILauncherChannel.yaml", "the game loads the template UILauncherChannel at start, and there is none")]
    [InlineData("config/proto/serverProtos.json", "it is missing, and the game reads the protocol from it at start")]
    [InlineData("resources/playerSettingsInfo.yml", "it is missing, and the game quits at start without the build that it names")]
    public void Content_with_scripts_without_what_the_game_reads_before_them_is_refused(string file, string mistake)
    {
        Delete(file);

        Assert.Equal([$"{file}:1: {mistake}"], Check());
    }

    [Theory]
    [InlineData("config/proto/clientProtos.json", "[]", "it is no JSON object, which the game reads the protocol from at start")]
    [InlineData("config/proto/dictionary.json", "{}", "it is no JSON array, which the game reads the protocol from at start")]
    [InlineData("config/proto/dictionary.json", """["chat.say", "chat.say"]""", "The route chat.say is in the dictionary twice")]
    [InlineData("config/proto/clientProtos.json", """{"chat.say": 1}""", "The proto of chat.say is not an object")]
    [InlineData("config/proto/serverProtos.json", """{"onChat": {"message Line": []}}""", "The proto of message Line is not an object")]
    [InlineData("config/proto/clientProtos.json", """{"chat.say": {"required string text": 1, "message Line": {"optional uInt32 at": 1}}}""", null)]
    public void The_protocol_is_read_and_converted_as_the_game_does(string file, string json, string? mistake)
    {
        Write(file, json);

        Assert.Equal(mistake == null ? [] : [$"{file}:1: {mistake}"], Check());
    }

    [Theory]
    [InlineData("Prepare = An update of {0} is ready.\nNotEnoughSpace = Free {0}.\nMajorVersionOutdated = Version {0} is too old.\nPlain = {1}\n", null)]
    [InlineData("Prepare = An update is ready.\n", null)]
    [InlineData("// Prepare = {1}\nPrepare = {0} of {1}\n", "2: the launcher shows the text Prepare with one value, which its places do not take: {0} of {1}")]
    [InlineData("\uFEFFNotEnoughSpace = Free {size}.\n", "1: the launcher shows the text NotEnoughSpace with one value, which its places do not take: Free {size}.")]
    [InlineData("MajorVersionOutdated = {0}\nMajorVersionOutdated = Version {0 is too old\n", "2: the launcher shows the text MajorVersionOutdated with one value, which its places do not take: Version {0 is too old")]
    public void A_launcher_text_that_cannot_take_the_value_that_the_launcher_puts_in_is_refused(string table, string? mistake)
    {
        Write("resources/Loc/zh-TW/launcher.txt", table);

        Assert.Equal(mistake == null ? [] : [$"resources/Loc/zh-TW/launcher.txt:{mistake}"], Check());
    }

    [Theory]
    [InlineData("local Flow = require \"core.Flow\"\nlocal json = require(\"cjson\")\nlocal bit = require \"bit\"\nreturn require \"core.Flow\"\n", null)]
    [InlineData("local a = 1\nlocal Missing = require \"core.Missing\"\n", "2: it requires the module 'core.Missing' whenever it runs, and the content has no scripts/core/Missing.lua")]
    [InlineData("return require 'core.Gone'\n", "1: it requires the module 'core.Gone' whenever it runs, and the content has no scripts/core/Gone.lua")]
    [InlineData("local ok, m = pcall(require, \"core.Missing\")\n", null)]
    [InlineData("if DEBUG then require \"core.Missing\" end\n", null)]
    [InlineData("local m = DEBUG and require \"core.Missing\"\n", null)]
    [InlineData("local function later() return require \"core.Missing\" end\n", null)]
    [InlineData("for i = 1, 2 do end\nrequire \"core.Missing\"\n", null)]
    [InlineData("local name = \"core.Missing\"\nrequire(name .. \"\")\nrequire(\"places.\" .. name)\n", null)]
    [InlineData("local ffi = require \"ffi\"\n", "1: it requires the module 'ffi' whenever it runs, and the content has no scripts/ffi.lua")]
    public void A_module_that_a_script_requires_whenever_it_runs_must_be_there(string script, string? mistake)
    {
        Write("scripts/core/Flow.lua", "return {}\n");
        Write("scripts/core/Stage.lua", script);

        Assert.Equal(mistake == null ? [] : [$"scripts/core/Stage.lua:{mistake}"], Check());
    }

    [Fact]
    public void A_module_that_does_not_compile_is_named_for_that_alone()
    {
        Write("scripts/core/Flow.lua", "local x = = 1\n");
        Write("scripts/core/Stage.lua", "local Flow = require \"core.Flow\"\n");

        Assert.Equal(["scripts/core/Flow.lua:1: unexpected symbol near '='"], Check());
    }

    [Theory]
    [InlineData("bundleVersion: \"6.1.0\"\nbundleVersionCode: \"1589362990\"\n", "1: it names another build than 6.1.0 (1589362991), which the game is compiled as, and the game quits at start")]
    [InlineData("# none\n", "1: it names another build than 6.1.0 (1589362991), which the game is compiled as, and the game quits at start")]
    [InlineData("bundleVersion: \"6.1.0\"\nbundleVersionCode: [1589362991\n", "2: the game cannot read the build that it names")]
    [InlineData("bundleVersion: \"6.1.0\"\nbundleVersionCode: \"1589362991\"\nbundleVersions: 1\n", "3: the game cannot read the build that it names")]
    public void Build_information_that_is_not_of_this_build_is_refused(string text, string mistake)
    {
        Write("resources/playerSettingsInfo.yml", text);

        Assert.StartsWith($"resources/playerSettingsInfo.yml:{mistake}", Assert.Single(Check()));
    }

    [Theory]
    [InlineData("a dangling link", "it is a link to /nowhere, which is not there")]
    [InlineData("a loop", "leads round in a circle of links")]
    [InlineData("a pipe", "it is a pipe, not a file")]
    [InlineData("a socket", "it is missing")]
    [InlineData("a device", "it is a link to /dev/zero, which is a device, not a file")]
    [InlineData("too long", "it is longer than the 16 MiB that it may have")]
    public void Build_information_that_cannot_be_read_is_a_mistake_at_its_name_as_a_launcher_text_is(string what, string mistake)
    {
        const string Info = "resources/playerSettingsInfo.yml", Texts = "resources/Loc/zh-TW/launcher.txt";
        WriteStartNeeds();
        foreach (var file in (string[])[Info, Texts]) MakeUnreadable(file, what);

        var found = Check();

        Assert.Single(found, line => line.StartsWith($"{Info}:1: ", StringComparison.Ordinal) && line.Contains(mistake, StringComparison.Ordinal));
        Assert.Contains(found, line => line.StartsWith($"{Texts}:1: ", StringComparison.Ordinal) && line.Contains(mistake, StringComparison.Ordinal));
    }

    void MakeUnreadable(string file, string what)
    {
        var path = Path.Combine(Options.Content, file);
        File.Delete(path);
        switch (what)
        {
            case "a dangling link":
                File.CreateSymbolicLink(path, "/nowhere");
                break;
            case "a loop":
                File.CreateSymbolicLink(path, path);
                break;
            case "a pipe":
                using (var made = System.Diagnostics.Process.Start("mkfifo", [path])) made.WaitForExit();
                break;
            case "a socket":
                using (var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
                    socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                break;
            case "a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var stream = File.Create(path)) stream.SetLength((16 << 20) + 1);
                break;
        }
    }
}
