/*
 * Checks how the SDK layer starts and passes on answers, for plain builds and native ones. `Begin`
 * chooses the SDK and records the answer to the start in `starts`, and `Answer` sends JSON text to
 * the receiver object as a native SDK would. Answers are matched to callbacks by their
 * `callbackType`.
 */
namespace Lumenfold.Tests.Online;

public sealed class SdkTests : ScriptTest
{
    readonly List<(bool Success, string? ChannelID)> starts = [];

    [Theory]
    [InlineData(SDKID.ORIGINAL, 1)]
    [InlineData(SDKID.ORIGINAL_UNIQUE, 1)]
    [InlineData(SDKID.QV_ANDROID, 0)]
    public void A_plain_build_is_answered_inside_the_call_and_a_native_one_later(int sdkID, int answeredAtOnce)
    {
        Begin(sdkID);
        Assert.Equal(answeredAtOnce, starts.Count);

        // The receiver has to outlive the first scene.
        Scenes.Unload(Scenes.Active);
        Step();
        // One entry also shows that a plain build, answered inside the call, is not answered again
        // in the step.
        Assert.Equal([(true, null)], starts);
    }

    [Theory]
    [InlineData("sdkInit", """ "code":0, "data":{"channelId":"C7"} """, true, "C7")]
    [InlineData("SdkInit", """ "code":0, "data":{} """, true, null)]
    [InlineData("onSdkInit", """ "code":2 """, true, null)]
    [InlineData("OnsdkInit", """ "code":-1 """, false, null)]
    [InlineData("sdkInit", """ "code":"soon" """, false, null)]
    [InlineData("sdkInit", """ "code":0, "data":3 """, false, null)]
    [InlineData("sdkInit", """ "code":0, "data":{"channelId":7} """, false, null)]
    public void The_answer_to_the_start_gives_success_and_the_channel(string type, string fields, bool success, string? channelID)
    {
        // The type matches with or without "on" and in either case of its first letter. Codes 0
        // and 2 succeed and -1 fails; a code or data of the wrong type is a failure too, while a
        // missing channel is just null.
        Begin(SDKID.QV_ANDROID);
        Answer($$"""{"callbackType":"{{type}}",{{fields}}}""");
        Assert.Equal([(success, channelID)], starts);
    }

    [Theory]
    [InlineData(SDKID.QV_ANDROID, "login", "first first")]
    [InlineData(SDKID.QV_ANDROID, "onConnection", "first first")]
    [InlineData(SDKID.QV_ANDROID, "OnPay", "")]
    [InlineData(SDKID.ORIGINAL, "login", "")]
    [InlineData(SDKID.ORIGINAL, "sdkLogin", "first first")]
    public void A_functions_first_callback_gets_the_answers_whose_name_matches(int sdkID, string function, string heard)
    {
        Begin(sdkID);
        RunLua($$"""
            heard = {}
            for _, who in ipairs { "first", "second" } do
                SDKManager.CallSDK("{{function}}", "", function(answer) heard[#heard + 1] = jsonDecode(answer).code == 0 and who end)
            end
            """);
        Step();
        // Both calls are answered, and both answers go to the first callback, hence "first first";
        // the second never replaces it. An empty result means that no answer matched the name.
        Assert.Equal(heard, Eval<string>("table.concat(heard, ' ')"));
    }

    [Fact]
    public void Only_a_successful_logout_reaches_the_hook_and_nonsense_is_refused()
    {
        ExpectError("not a JSON object");
        var logouts = 0;
        LuaFunctionHelper.Logout = () => logouts++;
        Begin(SDKID.QV_ANDROID);
        // None of these may log out: the first is not JSON, the second has no type and the third
        // reports a failure.
        foreach (var text in (string[])["<html>", """{"code":0}""", """{"callbackType":"sdkLogout","code":1}"""]) Answer(text);
        Assert.Equal(0, logouts);
        Answer("""{"callbackType":"sdkLogout","code":0}""");
        Assert.Equal(1, logouts);
    }

    /// <summary>
    /// The receiver exists only after `Begin`, so that has to be called first.
    /// </summary>
    static void Answer(string text) => SceneObject.Find(DesktopSdk.ReceiverName)!.Send(DesktopSdk.ReceiverMethod, text);

    void Begin(int sdkID)
    {
        // The ID is set first because `OnGameBegin` acts on it.
        GameConfig.sdkID = sdkID;
        SDKManager.OnGameBegin((success, channelID) => starts.Add((success, channelID)));
    }
}
