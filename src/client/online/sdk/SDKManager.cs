namespace Lumenfold.Online;

/// <summary>
/// The one road to the platform's SDK. A function is called by name and gives a text at once; its real answer comes later, as JSON,
/// and is routed by name to a script's callback and to the built-in handlers.
/// </summary>
public static class SDKManager
{
    const string DefaultNativeClass = "com.lumenfold.sdk.SDKBaseActivity";
    const string ReceiverName = "SDKMessageReceiver";
    const string SimulatedAnswer = """{"code":0}""";

    /// <summary>The native class that takes the calls.</summary>
    public static string SDK_JAVA_CLASS = DefaultNativeClass;

    static readonly int[] simulateCallSDKs = [SDKID.ORIGINAL, SDKID.ORIGINAL_UNIQUE];
    static readonly Dictionary<string, LuaFunction> luaFunctionCBs = [];
    static Action<bool, string?>? onSDKInitCB;

    static SDKManager() => Statics.OnReset(() =>
    {
        SDK_JAVA_CLASS = DefaultNativeClass;
        luaFunctionCBs.Clear();
        onSDKInitCB = null;
    });

    /// <summary>Starts the SDK. The callback learns whether that succeeded, and the channel id if the SDK has one.</summary>
    internal static void OnGameBegin(Action<bool, string?> callback)
    {
        onSDKInitCB = callback;
        Init();
        CallSDK(SDKConstants.SDKInit, "");
    }

    internal static void OnGameEnd()
    {
        Log.Info("SDKManager.OnGameEnd ... ");
        CallSDK(SDKConstants.SDKUnInit, "");
    }

    public static void Init()
    {
        Log.Info("SDKManager.Init");
        InitSDKMessageReceiver();
    }

    /// <summary>Calls a native function. A build without an SDK answers "success" inside the call, and gives the empty text.</summary>
    public static string? CallSDK(string funcName, string? data)
    {
        Log.Info("SDKManager.CallSDK ({0}, {1})", funcName, data);
        if (simulateCallSDKs.Contains(GameConfig.sdkID))
        {
            OnSDKCallback(SDKCallbackNames.Simulated(funcName), SimulatedAnswer);
            return "";
        }

        Log.Info("SDKManager.CallSDK android callSDKFunction ({0}, {1})", funcName, data);
        return Device.Sdk.Call(SDK_JAVA_CLASS, funcName, data ?? "");
    }

    /// <summary>Calls a native function whose answers go to a script. The first callback given for a function stays for good.</summary>
    public static string? CallSDK(string funcName, string? data, LuaFunction? callback)
    {
        var name = SDKCallbackNames.Registered(funcName);
        if (callback != null && luaFunctionCBs.TryAdd(name, callback)) Log.Info("SDKManager.CallSDK add luaFunctionCB Name:" + name);
        return CallSDK(funcName, data);
    }

    /// <summary>Routes an answer, whose whole text is <paramref name="data"/>.</summary>
    public static void OnSDKCallback(string callbackType, string data)
    {
        var name = SDKCallbackNames.Routed(callbackType);
        Log.Info("SDKManager.OnSDKCallback callbackType:{0}, data:{1}", name, data);
        if (luaFunctionCBs.TryGetValue(name, out var callback))
        {
            Log.Info("SDKManager.OnSDKCallback call lua");
            callback.Invoke(data);
        }

        if (name == nameof(OnSDKInit)) OnSDKInit(name, data);
        else if (name == nameof(OnSDKLog)) OnSDKLog(name, data);
        else if (name == nameof(OnSDKLogout)) OnSDKLogout(name, data);
    }

    public static void OnSDKInit(string callbackType, string data)
    {
        Log.Info("OnSDKInit init callback");
        var (success, channelID) = ReadInitAnswer(data);
        if (!success) Log.Info("OnSDKInit init (false, null)");
        onSDKInitCB?.Invoke(success, channelID);
        Log.Info("OnSDKInit init callback end");
    }

    public static void OnSDKLog(string callbackType, string data) => Log.Info(data);

    public static void OnSDKLogout(string callbackType, string data)
    {
        if (Json.TryParseObject(data, out var answer) && CodeOf(answer) == SDKConstants.STATUSCODE_SUCCESS)
            LuaFunctionHelper.Logout?.Invoke();
    }

    /// <summary>The result of a function that needs no data; empty if it has none.</summary>
    internal static string GetFact(string funcName) => CallSDK(funcName, "") ?? "";

    /// <summary>The version that the native package states.</summary>
    internal static (string Code, string Version) GetNativeVersion() => (GetFact("getBundleVersionCode"), GetFact("getBundleVersion"));

    static void InitSDKMessageReceiver()
    {
        var receiver = SceneObject.Find(ReceiverName) ?? new SceneObject(ReceiverName);
        receiver.GetOrAdd<SDKCallbackMessage>();
        receiver.KeepAcrossScenes();
    }

    static int CodeOf(JsonObject answer) => answer.Integer(SDKConstants.CALLBACKDATA_CODE, SDKConstants.STATUSCODE_ERROR);

    // A malformed answer counts as a failure, or the launcher would wait for ever without a word.
    static (bool Success, string? ChannelID) ReadInitAnswer(string text)
    {
        if (!Json.TryParseObject(text, out var answer)) return (false, null);
        var code = CodeOf(answer);
        if (code == SDKConstants.STATUSCODE_NOT_HANDLED)
        {
            Log.Warning("function: ({0}) not handled in SDK, default callback it!!!", SDKConstants.SDKInit);
            return (true, null);
        }

        if (code != SDKConstants.STATUSCODE_SUCCESS) return (false, null);
        if (answer.Find(SDKConstants.CALLBACKDATA_DATA) is not { } data) return (true, null);
        if (data is not JsonObject details || details.Find("channelId") is not (string or null)) return (false, null);

        var channelID = (string?)details.Find("channelId");
        Log.Info("OnSDKInit init (true, {0})", channelID);
        return (true, channelID);
    }
}
