namespace Lumenfold.Online;

/// <summary>The voice chat that scripts may call. This build has none: nothing happens, and no callback is ever called.</summary>
public static class VoiceChatHelper
{
    public static void Init(uint appID, bool oversea)
    {
    }

    public static void Login(string nickName, string uid, string gameServerID, string wildCard1, string wildCard2)
    {
    }

    public static void Logout()
    {
    }

    public static string Record() => "";

    public static void StopRecord(LuaFunction? callback)
    {
    }

    public static void RecordPlay(string recordPath, LuaFunction? callback)
    {
    }

    public static void StopRecordPlay()
    {
    }

    public static void SpeechStart(string recordPath, string recordUrlPath, LuaFunction? callback)
    {
    }

    public static void UploadFile(string recordPath, LuaFunction? callback)
    {
    }

    public static void DownLoadFile(string recordUrlPath, LuaFunction? callback)
    {
    }
}
